using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>A small gain pop-up: an amount or a text, with an optional icon beside it.</summary>
public sealed class RewardDisplay : Component
{
    public const string PlusSign = "+";

    public TextLabel amount = null!;

    /// <summary>Left out on pop-ups that never show a picture.</summary>
    public Image? icon;

    /// <summary>Gains read with a plus sign; nothing and losses read as plain numbers.</summary>
    public void Set(int amount, Sprite? sprite)
    {
        string digits = amount.ToString(CultureInfo.InvariantCulture);
        this.amount.Text = amount > 0 ? PlusSign + digits : digits;
        ShowIcon(sprite);
    }

    public void Set(string text, Sprite? sprite)
    {
        amount.Text = text;
        ShowIcon(sprite);
    }

    void ShowIcon(Sprite? sprite)
    {
        if (icon == null) return;
        if (sprite == null)
        {
            icon.Object.SetActive(false);
            return;
        }
        icon.Sprite = sprite;
        // A display re-used after a text-only pop-up shows its picture again.
        icon.Object.SetActive(true);
    }
}
