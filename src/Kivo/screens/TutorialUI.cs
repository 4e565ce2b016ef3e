using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The tutorial overlay: says it is in view when made and goes at the first press anywhere. It takes no
/// press for itself, so that same press starts the pull the overlay has just shown.
/// </summary>
public sealed class TutorialUI : Component
{
    [Inject] public SignalBus signalBus = null!;

    bool dismissed;

    protected override void OnCreate() => signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = true });

    protected override void OnUpdate()
    {
        if (!dismissed && InputState.Of(World).PointerWentDown) Dismiss();
    }

    void Dismiss()
    {
        dismissed = true;
        signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = false });
        Object.Destroy();
    }
}
