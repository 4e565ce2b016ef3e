using Kivo.Platform;

namespace Kivo;

/// <summary>The tutorial overlay: says it is in view when made and goes at the first touch on it.</summary>
public sealed class TutorialUI : Component, IPointerDownHandler
{
    [Inject] public SignalBus signalBus = null!;

    bool dismissed;

    protected override void OnCreate() => signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = true });

    public void OnPointerDown(PointerEventData data)
    {
        if (dismissed) return;
        dismissed = true;
        signalBus.Fire(new FadeInUI.TutorialViewSignal { IsInView = false });
        Object.Destroy();
    }
}
