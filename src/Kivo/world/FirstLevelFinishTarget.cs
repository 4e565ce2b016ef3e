using Kivo.Platform;

namespace Kivo;

/// <summary>The tutorial's finish: every touch by anything reports it.</summary>
public sealed class FirstLevelFinishTarget : Component, IContactHandler
{
    [Inject] public LevelController levelController = null!;

    public void OnContactBegin(Contact contact) =>
        levelController.FirstLevelFinish((Object.Scene ?? World.ActiveScene).Name);
}
