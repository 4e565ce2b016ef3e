using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The games-service card: the player's name beside a skull badge with a sign-in button, and under
/// them the buttons to the service's achievements and leaderboards. Inside a fading screen it signs in
/// again after every fade of that screen; on a screen that stays, it steps aside for pop-up screens and
/// signs in again after each of its own fades.
/// </summary>
public static class SignInWidgetTemplate
{
    public static readonly Vector2 Size = new(440f, 132f);
    public const string SignedOutText = "Not signed in";
    public const string SignedInText = "Signed in";

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = Vector2.One;

    /// <summary>Adds the card under the parent; place it with the returned rectangle.</summary>
    /// <param name="stepsAside">Fades out while a pop-up screen is open (for a screen that is not itself a fading one).</param>
    public static RectTransform AddTo(SceneObject parent, bool stepsAside = false)
    {
        Image card = UiKit.Card(parent, "Games Service", ScreenPalette.Panel);
        RectTransform rect = card.Rect!.Pin(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size);
        Outline edge = card.Object.AddComponent<Outline>();
        edge.EffectColor = ScreenPalette.PanelEdge;
        edge.EffectDistance = new Vector2(2f, -2f);
        if (stepsAside) card.Object.AddComponent<FadingPanel>().FadeDurationInSeconds = 0.35f;
        var widget = card.Object.AddComponent<GooglePlayGamesUI>();

        Image badge = UiKit.Element(card.Object, "Badge").Pin(TopLeft, TopLeft, new Vector2(14f, -12f), new Vector2(46f)).Object.AddComponent<Image>();
        badge.Sprite = Sprite.Circle;
        badge.Color = ScreenPalette.Accent;
        badge.RaycastTarget = false;
        Image skull = UiKit.Element(badge.Object, "Icon").Pin(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(30f)).Object.AddComponent<Image>();
        skull.Sprite = Sprite.IconNamed("skull");
        skull.Color = ScreenPalette.Text;
        skull.RaycastTarget = false;

        widget.SignInText = UiKit.Label(card.Object, "Player", SignedOutText, 24f, ScreenPalette.Text, TextAlignment.MiddleLeft, bold: true);
        widget.SignInText.WordWrap = false;
        widget.SignInText.Rect!.Pin(TopLeft, TopLeft, new Vector2(72f, -12f), new Vector2(200f, 46f));

        Button signIn = Add(card.Object, "Sign In", ScreenPalette.Positive, widget.OnSignInButtonClicked);
        signIn.Object.GetComponent<RectTransform>()!.Pin(TopRight, TopRight, new Vector2(-12f, -10f), new Vector2(140f, 48f));
        widget.SignInButton = signIn.Object;
        TextLabel signedIn = UiKit.Label(card.Object, "Signed In", SignedInText, 20f, ScreenPalette.Positive, TextAlignment.MiddleRight, bold: true);
        signedIn.Rect!.Pin(TopRight, TopRight, new Vector2(-18f, -10f), new Vector2(140f, 48f));
        widget.SignedInMark = signedIn.Object;
        Add(card.Object, "Achievements", ScreenPalette.Accent, widget.OnAchievementsButtonClicked)
            .Object.GetComponent<RectTransform>()!.Pin(Vector2.Zero, Vector2.Zero, new Vector2(12f, 14f), new Vector2(202f, 52f));
        Add(card.Object, "Leaderboards", ScreenPalette.Accent, widget.OnLeaderboardsButtonClicked)
            .Object.GetComponent<RectTransform>()!.Pin(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 14f), new Vector2(202f, 52f));
        return rect;
    }

    static Button Add(SceneObject card, string caption, Vector4 color, Action onClick)
    {
        Button button = UiKit.Button(card, caption, caption, color, 20f);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
