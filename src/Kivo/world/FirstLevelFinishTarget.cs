using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The tutorial's finish: any touch by anything reports it. With a celebration set, the first touch
/// plays it where it happened and the tutorial is reported once it has had its moment.
/// </summary>
public sealed class FirstLevelFinishTarget : Component, IContactHandler
{
    [Inject] public LevelController levelController = null!;

    /// <summary>Played once at the first touch; none reports every touch at once.</summary>
    public ObjectTemplate? Celebration;

    /// <summary>Real seconds the celebration shows before the hub loads.</summary>
    public float CelebrationSeconds = 2.6f;

    bool celebrating;

    public void OnContactBegin(Contact contact)
    {
        if (Celebration == null)
        {
            Finish();
            return;
        }
        if (celebrating) return;
        celebrating = true;
        World.Instantiate(Celebration, null, contact.PointCount > 0 ? contact.GetPoint(0).Point : Transform.Position, System.Numerics.Quaternion.Identity);
        StartRoutine(FinishAfterCelebration());
    }

    IEnumerator FinishAfterCelebration()
    {
        yield return new WaitRealSeconds(CelebrationSeconds);
        Finish();
    }

    void Finish() => levelController.FirstLevelFinish((Object.Scene ?? World.ActiveScene).Name);
}
