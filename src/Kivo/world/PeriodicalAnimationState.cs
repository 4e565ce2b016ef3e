using Kivo.Platform;

namespace Kivo;

/// <summary>
/// On an idle state: fires a trigger whenever more than <see cref="periodInSeconds"/> of game time have
/// passed since the last firing (so the creature fidgets now and then), and clears it when the state is
/// left. The clock is not restarted on entering, so a state entered after a long while fires at once.
/// </summary>
public sealed class PeriodicalAnimationState : StateBehaviour
{
    public string periodicalTriggerName = "10sPeriod";

    /// <summary>Seconds between firings, 0 to 100.</summary>
    public float periodInSeconds = 10f;

    float _t0;
    int _triggerHash;

    protected override void OnCreate(AnimationController controller)
    {
        _triggerHash = AnimationController.StringToHash(periodicalTriggerName);
        _t0 = (float)controller.Time.TimeSinceStart;
    }

    protected override void OnStateUpdate(AnimationController controller, AnimationState state)
    {
        float now = (float)controller.Time.TimeSinceStart;
        if (now - _t0 <= periodInSeconds) return;
        controller.SetTrigger(_triggerHash);
        _t0 = now;
    }

    protected override void OnStateExit(AnimationController controller, AnimationState state) => controller.ResetTrigger(_triggerHash);
}
