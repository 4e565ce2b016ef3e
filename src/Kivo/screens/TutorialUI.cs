using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The tutorial overlay: says it is in view when made and goes at the first press anywhere, or when the
/// skull's pull begins from the keyboard or a gamepad. It takes no press for itself, so that same press
/// starts the pull the overlay has just shown.
/// </summary>
public sealed class TutorialUI : Component
{
    [Inject] public SignalBus signalBus = null!;

    bool dismissed;
    Throwable? skull;

    protected override void OnCreate() => signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = true });

    protected override void OnUpdate()
    {
        if (dismissed) return;
        skull ??= World.FindComponent<Throwable>();
        if (InputState.Of(World).PointerWentDown || skull is { IsPullHeld: true }) Dismiss();
    }

    void Dismiss()
    {
        dismissed = true;
        signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = false });
        Object.Destroy();
    }
}
