using System.Globalization;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>One achievement on the games service's achievements screen: its texts, progress and whether it is unlocked.</summary>
public sealed class AchievementCard : Component
{
    public Image? background;
    public TextLabel? title;
    public TextLabel? description;
    public TextLabel? progressText;
    public Image? progressFill;

    public void Show(AchievementState state)
    {
        float fraction = (float)Math.Clamp(state.Percent / 100.0, 0.0, 1.0);
        if (title != null) title.Text = state.Title;
        if (description != null) description.Text = state.Description;
        if (progressText != null)
        {
            progressText.Text = state.IsUnlocked ? "Unlocked" : Math.Floor(state.Percent).ToString(CultureInfo.InvariantCulture) + "%";
            progressText.Color = state.IsUnlocked ? ScreenPalette.Positive : ScreenPalette.SubtleText;
        }
        if (progressFill != null)
        {
            progressFill.FillAmount = fraction;
            progressFill.Color = state.IsUnlocked ? ScreenPalette.Title : ScreenPalette.Accent;
        }
        if (background != null) background.Color = state.IsUnlocked ? ScreenPalette.CardDone : ScreenPalette.Card;
    }
}
