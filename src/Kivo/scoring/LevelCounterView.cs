using System.Collections;
using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>The "Level N" banner at the start of a level; it removes itself once its clip and a wait are over.</summary>
public sealed class LevelCounterView : Component
{
    public const string Prefix = "Level ";

    /// <summary>Plays the banner's show animation.</summary>
    public AnimationPlayer? animation;
    public TextLabel? text;

    /// <summary>Seconds of game time the banner stays after its clip.</summary>
    public float waitDuration = 1f;

    public void SetLevel(int level)
    {
        if (text != null) text.Text = LocalizationManager.For(World).Get(Prefix) + level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnCreate() => StartRoutine(RemoveAfterShowing());

    IEnumerator RemoveAfterShowing()
    {
        float wait = (animation?.Length ?? 0f) + waitDuration;
        yield return new WaitSeconds(wait);
        Object.Destroy();
    }
}
