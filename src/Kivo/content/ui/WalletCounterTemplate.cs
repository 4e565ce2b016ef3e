using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A wallet counter: a dark pill with the currency's icon and amount, a gold rim while the player
/// holds some, and the "+N" pop-up of each change below it. Pin its rectangle where the screen wants it.
/// </summary>
public static class WalletCounterTemplate
{
    public static readonly Vector2 Size = new(190f, 58f);

    public static readonly Vector4 HighlightColor = new(1f, 0.84f, 0.36f, 0.9f);

    /// <summary>The "+N" under a counter, there for a moment after each change.</summary>
    static readonly ObjectTemplate Gain = new("Counter Gain", root =>
    {
        SceneObject display = root.World.Instantiate(RewardDisplayTemplate.Create(), root);
        display.Name = "Display";
        root.AddComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 64f));
        ChangeFlash flash = root.AddComponent<ChangeFlash>();
        flash.group = root.AddComponent<CanvasGroup>();
        flash.label = display.GetComponent<RewardDisplay>()!.amount;
    });

    /// <param name="item">The currency counted.</param>
    /// <param name="showTotalAmount">Off: counts what changed since the counter appeared.</param>
    /// <param name="showRewardDisplay">Off: no "+N" under the counter (where it would cover the screen's own content).</param>
    public static ObjectTemplate Create(ItemDesc item, bool showTotalAmount = true, string? name = null, bool showRewardDisplay = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        ObjectTemplate gain = Gain;
        return new ObjectTemplate(name ?? item.AssetName + " Counter", root =>
        {
            root.AddComponent<RectTransform>().Pin(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), Size);
            Image pill = root.AddComponent<Image>();
            pill.Sprite = UiKit.ButtonSprite;
            pill.Color = ScreenPalette.Track;
            pill.RaycastTarget = false;

            // A gold rim while the player holds some of the currency, and after every change of it.
            Outline highlight = root.AddComponent<Outline>();
            highlight.EffectColor = HighlightColor;
            highlight.EffectDistance = new Vector2(2.5f, -2.5f);
            WalletWatcher watcher = root.AddComponent<WalletWatcher>();
            watcher.outline = highlight;
            watcher.WatchedItem = item;

            WalletItemUI counter = root.AddComponent<WalletItemUI>();
            counter.Item = item;
            counter.showTotalAmount = showTotalAmount;
            counter.showRewardDisplay = showRewardDisplay;
            counter.itemGainShowcase = gain;

            counter.Icon = UiKit.Element(root, "Icon").Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(44f))
                .Object.AddComponent<Image>();
            counter.Icon.Color = ScreenPalette.Title;
            counter.Icon.RaycastTarget = false;

            counter.Amount = UiKit.Label(root, "Amount", "0", 30f, ScreenPalette.Text, TextAlignment.MiddleRight, bold: true);
            counter.Amount.WordWrap = false;
            counter.Amount.Rect!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(-72f, 0f));
        });
    }
}
