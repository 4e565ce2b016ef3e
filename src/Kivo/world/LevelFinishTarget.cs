using Kivo.Platform;

namespace Kivo;

/// <summary>The level's finish: the skull's first touch wins the level.</summary>
public sealed class LevelFinishTarget : Component, IContactHandler
{
    [Inject] public LevelController levelController = null!;
    [Inject] public LayerDefinitions layers = null!;

    public bool _isEntered;

    public void OnContactBegin(Contact contact)
    {
        if (_isEntered) return;
        // Anything but the skull leaves the target armed.
        if (contact.Other.Layer != layers.Throwable.Index) return;
        _isEntered = true;
        levelController.LevelFinish();
    }
}
