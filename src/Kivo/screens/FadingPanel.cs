using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A panel of a screen that steps aside while a pop-up screen is over it: it fades in when it appears,
/// out when a screen opens and back in when it closes. Unlike a screen it neither pauses the game nor
/// says so on the signal bus, and its fade never cuts off a screen's.
/// </summary>
public sealed class FadingPanel : FadeInUI
{
    public const string PanelFadeKey = "panelFade";

    [Inject(Optional = true)] public UIManager? uiManager;

    bool shown;

    protected override string FadeAnimationKey => PanelFadeKey;

    protected override void OnCreate()
    {
        base.OnCreate();
        Show();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        bool wanted = uiManager == null || !uiManager.IsBlockingUIsInView;
        if (wanted == shown) return;
        if (wanted) Show();
        else Hide();
    }

    public override void Show()
    {
        shown = true;
        Fade(FadeDirection.In, null);
    }

    public override void Hide()
    {
        shown = false;
        Fade(FadeDirection.Out, null);
    }
}
