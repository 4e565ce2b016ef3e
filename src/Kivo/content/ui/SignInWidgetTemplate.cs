using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The games-service widget for a menu screen: the player's name and buttons to sign in and to open
/// the service's achievements and leaderboards. Build it inside a fading screen so it signs in again
/// after every fade.
/// </summary>
public static class SignInWidgetTemplate
{
    /// <summary>Adds the widget under the parent; place it with the returned rectangle (it is 520 × 150).</summary>
    public static RectTransform AddTo(SceneObject parent)
    {
        Image card = UiKit.Card(parent, "Games Service", ScreenPalette.Card);
        RectTransform rect = card.Rect!.Pin(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 150f));
        var widget = card.Object.AddComponent<GooglePlayGamesUI>();

        widget.SignInText = UiKit.Label(card.Object, "Player", "Not signed in", 24f, ScreenPalette.Text, bold: true);
        widget.SignInText.Rect!.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-24f, 40f));

        Add(card.Object, "Sign In", 0, ScreenPalette.Positive, widget.OnSignInButtonClicked);
        Add(card.Object, "Achievements", 1, ScreenPalette.Accent, widget.OnAchievementsButtonClicked);
        Add(card.Object, "Leaderboards", 2, ScreenPalette.Accent, widget.OnLeaderboardsButtonClicked);
        return rect;
    }

    static void Add(SceneObject card, string caption, int slot, Vector4 color, Action onClick)
    {
        Button button = UiKit.Button(card, caption, caption, color, 20f);
        button.Object.GetComponent<RectTransform>()!.Pin(Vector2.Zero, Vector2.Zero, new Vector2(12f + slot * 168f, 14f), new Vector2(160f, 54f));
        button.OnClick.AddListener(onClick);
    }
}
