using System.Globalization;
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Draws the local ad service's video while one is on screen: a full-screen card with a little
/// animation, the seconds left, a progress bar and a skip button. It follows the service every frame
/// by real time, so it runs while the game is paused, and lives across scene changes. Its parts come
/// from its template (<see cref="VideoAdOverlayTemplate"/>).
/// </summary>
public sealed class VideoAdOverlay : Component
{
    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The service whose video is drawn; the world's local one unless set.</summary>
    public LocalVideoAdService? service;

    /// <summary>The card, shown only while a video plays.</summary>
    public SceneObject screen = null!;
    /// <summary>The "video": a picture turning from dawn to dusk and back, with a star hopping over it.</summary>
    public Image picture = null!;
    public RectTransform bouncer = null!;
    public Vector4 dawnColor = Vector4.One;
    public Vector4 duskColor = Vector4.One;
    public TextLabel placement = null!;
    public TextLabel countdown = null!;
    public Image progress = null!;
    public Button skipButton = null!;
    public TextLabel skipCaption = null!;
    AdShowing? shown;
    int shownCountdown = -1;
    int shownSkipWait = -1;

    /// <summary>The overlay's own object, made once per world from its template and kept across scenes.</summary>
    public static VideoAdOverlay Create(World world, LocalVideoAdService service, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        SceneObject obj = world.Instantiate(template);
        obj.KeepAcrossScenes();
        VideoAdOverlay overlay = obj.GetComponent<VideoAdOverlay>()
            ?? throw new ArgumentException($"The template '{template.Name}' has no video ad overlay.", nameof(template));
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
        skipButton.OnClick.AddListener(OnSkipClicked);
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
            if (current != null) placement.Text = Caption(current, LocalizationManager.For(World));
        }
        if (current != null) Refresh(current);
    }

    public const string RewardedCaption = "Ad  \u2022  watch to the end for your reward";
    public const string PlainCaption = "Ad";

    /// <summary>What the corner says: what the video is for, in the player's words, never the placement's id.</summary>
    public static string Caption(AdShowing showing, ILocalization texts)
    {
        string caption = texts.Get(showing.PlacementId == AdUtils.rewardedVideo ? RewardedCaption : PlainCaption);
        return showing.TestMode ? caption + "  (" + texts.Get("test") + ")" : caption;
    }

    void Refresh(AdShowing showing)
    {
        float p = (float)Math.Clamp(showing.Progress, 0, 1);
        progress.FillAmount = p;
        picture.Color = Vector4.Lerp(dawnColor, duskColor, 0.5f - 0.5f * MathF.Cos(p * MathF.PI * 2f));

        // A star hopping across the card: the "video".
        float hop = MathF.Abs(MathF.Sin(p * MathF.PI * 5f));
        float pictureWidth = picture.Rect!.SizeDelta.X;
        bouncer.AnchoredPosition = new Vector2((p - 0.5f) * (pictureWidth - 160f), -110f + hop * 140f);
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
            ILocalization texts = LocalizationManager.For(World);
            skipCaption.Text = wait == 0 ? texts.Get("Skip") : texts.Get("Skip in ") + NumberText(wait);
        }
    }

    void OnSkipClicked() => shown?.Skip();

    static string NumberText(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
}
