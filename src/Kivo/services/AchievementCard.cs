/*
 * Fills one achievement's card from the state passed to Show, translating the texts and picking
 * colours by whether it is unlocked. Parts left null are skipped, so a template may omit them.
 * Each part present is set for both states, so a card can be shown again with another state.
 */
using System.Globalization;
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// One achievement on the games service's achievements screen: its texts, progress and whether it is
/// unlocked. Its parts and the colours of the two states come from its template.
/// </summary>
public sealed class AchievementCard : Component
{
    public Image? background;
    public TextLabel? title;
    public TextLabel? description;
    public TextLabel? progressText;
    public Image? progressFill;

    public Vector4 cardColor = Vector4.One;
    public Vector4 unlockedCardColor = Vector4.One;
    public Vector4 progressTextColor = Vector4.One;
    public Vector4 unlockedTextColor = Vector4.One;
    public Vector4 fillColor = Vector4.One;
    public Vector4 unlockedFillColor = Vector4.One;

    public void Show(AchievementState state)
    {
        // The bar needs 0 to 1: 45 percent gives 0.45, and 130 is held at 1.
        float fraction = (float)Math.Clamp(state.Percent / 100.0, 0.0, 1.0);
        ILocalization texts = LocalizationManager.For(World);
        if (title != null) title.Text = texts.Get(state.Title);
        if (description != null) description.Text = texts.Get(state.Description);
        if (progressText != null)
        {
            // Rounded down, so 99.7 reads 99% rather than 100%; this uses the raw percentage, not
            // the clamped fraction.
            progressText.Text = state.IsUnlocked ? texts.Get("Unlocked") : Math.Floor(state.Percent).ToString(CultureInfo.InvariantCulture) + "%";
            progressText.Color = state.IsUnlocked ? unlockedTextColor : progressTextColor;
        }
        if (progressFill != null)
        {
            progressFill.FillAmount = fraction;
            progressFill.Color = state.IsUnlocked ? unlockedFillColor : fillColor;
        }
        if (background != null) background.Color = state.IsUnlocked ? unlockedCardColor : cardColor;
    }
}
