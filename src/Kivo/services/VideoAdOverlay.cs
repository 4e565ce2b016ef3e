using System.Globalization;
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Draws the local ad service's video while one is on screen: a full-screen card with a little
/// animation, the seconds left, a progress bar and a skip button. It follows the service every frame
/// by real time, so it runs while the game is paused, and lives across scene changes.
/// </summary>
public sealed class VideoAdOverlay : Component
{
    public const int SortOrder = 1000;
    const float PictureWidth = 760f, PictureHeight = 428f;

    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly Vector4 Dawn = new(0.95f, 0.45f, 0.3f, 1f);
    static readonly Vector4 Dusk = new(0.28f, 0.22f, 0.6f, 1f);

    /// <summary>The service whose video is drawn; the world's local one unless set.</summary>
    public LocalVideoAdService? service;

    SceneObject screen = null!;
    Image picture = null!;
    RectTransform bouncer = null!;
    TextLabel placement = null!;
    TextLabel countdown = null!;
    Image progress = null!;
    Button skipButton = null!;
    TextLabel skipCaption = null!;
    AdShowing? shown;
    int shownCountdown = -1;
    int shownSkipWait = -1;

    /// <summary>The overlay's own object, made once per world and kept across scenes.</summary>
    public static VideoAdOverlay Create(World world, LocalVideoAdService service)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        SceneObject obj = world.CreateObject("Video Ad Overlay");
        obj.KeepAcrossScenes();
        VideoAdOverlay overlay = obj.AddComponent<VideoAdOverlay>();
        overlay.service = service;
        return overlay;
    }

    /// <summary>The video now drawn, or null.</summary>
    public AdShowing? Shown => shown;

    /// <summary>The skip button, for whoever wants to press it from code.</summary>
    public Button SkipButton => skipButton;

    public string CountdownText => countdown.Text;

    protected override void OnCreate()
    {
        service ??= World.Services.Get<LocalServices>()?.VideoAds;
        Build();
        screen.SetActive(false);
    }

    protected override void OnUpdate()
    {
        AdShowing? current = service?.Current;
        if (current != shown)
        {
            shown = current;
            shownCountdown = -1;
            shownSkipWait = -1;
            screen.SetActive(current != null);
            if (current != null) placement.Text = current.TestMode ? "Ad  \u2022  " + current.PlacementId + "  (test)" : "Ad  \u2022  " + current.PlacementId;
        }
        if (current != null) Refresh(current);
    }

    void Refresh(AdShowing showing)
    {
        float p = (float)Math.Clamp(showing.Progress, 0, 1);
        progress.FillAmount = p;
        picture.Color = Vector4.Lerp(Dawn, Dusk, 0.5f - 0.5f * MathF.Cos(p * MathF.PI * 2f));

        // A star hopping across the card: the "video".
        float hop = MathF.Abs(MathF.Sin(p * MathF.PI * 5f));
        bouncer.AnchoredPosition = new Vector2((p - 0.5f) * (PictureWidth - 160f), -110f + hop * 140f);
        bouncer.Transform.LocalRotation = Rotations.AngleAxis(-p * 720f, Vector3.UnitZ);

        int seconds = showing.CountdownSeconds;
        if (seconds != shownCountdown)
        {
            shownCountdown = seconds;
            countdown.Text = NumberText(seconds);
        }

        bool canSkip = showing.CanSkip;
        skipButton.Interactable = canSkip;
        int wait = canSkip ? 0 : Math.Max(1, (int)Math.Ceiling(showing.SkippableAfterSeconds - (showing.DurationSeconds - showing.SecondsLeft)));
        if (wait != shownSkipWait)
        {
            shownSkipWait = wait;
            skipCaption.Text = wait == 0 ? "Skip" : "Skip in " + NumberText(wait);
        }
    }

    void OnSkipClicked() => shown?.Skip();

    static string NumberText(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    void Build()
    {
        screen = Object.CreateChild("Video");
        screen.AddComponent<Canvas>().SortOrder = SortOrder;
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<CanvasGroup>();
        var center = new Vector2(0.5f);

        Image backdrop = UiKit.Element(screen, "Backdrop").Stretch().Object.AddComponent<Image>();
        backdrop.Color = new Vector4(0.02f, 0.01f, 0.05f, 0.94f);

        RectTransform frame = UiKit.Element(screen, "Picture").Pin(center, center, new Vector2(0f, 20f), new Vector2(PictureWidth, PictureHeight));
        picture = frame.Object.AddComponent<Image>();
        picture.Sprite = UiKit.PanelSprite;
        picture.Color = Dawn;
        picture.RaycastTarget = false;

        bouncer = UiKit.Element(frame.Object, "Star").Pin(center, center, Vector2.Zero, new Vector2(110f));
        Image star = bouncer.Object.AddComponent<Image>();
        star.Sprite = Sprite.IconNamed("star");
        star.Color = ScreenPalette.Title;
        star.RaycastTarget = false;

        TextLabel caption = UiKit.Label(frame.Object, "Caption", "Your video is playing", 34f, ScreenPalette.Text, bold: true);
        caption.Rect!.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-40f, 50f));

        placement = UiKit.Label(screen, "Placement", "", 22f, ScreenPalette.SubtleText, TextAlignment.MiddleLeft);
        placement.Rect!.Pin(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -24f), new Vector2(520f, 40f));

        RectTransform badge = UiKit.Element(screen, "Countdown").Pin(Vector2.One, Vector2.One, new Vector2(-32f, -24f), new Vector2(84f));
        Image disc = badge.Object.AddComponent<Image>();
        disc.Sprite = Sprite.Circle;
        disc.Color = ScreenPalette.Panel;
        disc.RaycastTarget = false;
        Outline ring = badge.Object.AddComponent<Outline>();
        ring.EffectColor = ScreenPalette.Title;
        ring.EffectDistance = new Vector2(2f, -2f);
        countdown = UiKit.Label(badge.Object, "Seconds", "", 40f, ScreenPalette.Title, bold: true);
        countdown.Rect!.Stretch();

        Image bar = UiKit.FillBar(screen, "Progress", ScreenPalette.Accent);
        bar.Object.Parent!.GetComponent<RectTransform>()!.Pin(center, center, new Vector2(0f, -PictureHeight * 0.5f - 10f), new Vector2(PictureWidth, 18f));
        progress = bar;

        skipButton = UiKit.Button(screen, "Skip", "Skip", ScreenPalette.Accent, 28f);
        skipButton.Object.GetComponent<RectTransform>()!.Pin(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 32f), new Vector2(220f, 72f));
        skipCaption = skipButton.Object.FindChild("Caption")!.GetComponent<TextLabel>()!;
        skipButton.OnClick.AddListener(OnSkipClicked);
    }
}
