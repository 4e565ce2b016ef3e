using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Stacks its shown entries one under the other in the middle of its height, so an offer that is hidden
/// (a video not yet ready, a wheel already spun) leaves no gap. It lays them out again only when the set
/// of shown entries changes.
/// </summary>
public sealed class OfferColumn : Component
{
    public RectTransform[] Entries = [];
    public float Spacing = 14f;

    /// <summary>Where the first shown entry's top sits, from the column's own top.</summary>
    public float Top;

    int shownMask = -1;

    protected override void OnLateUpdate() => Arrange();

    public void Arrange()
    {
        int mask = 0;
        for (int i = 0; i < Entries.Length; i++)
            if (Entries[i].Object.ActiveSelf) mask |= 1 << i;
        if (mask == shownMask) return;
        shownMask = mask;
        // The shown entries sit in the middle of the column's height: one offer alone leaves no hole under it.
        float total = 0f;
        int shown = 0;
        foreach (RectTransform entry in Entries)
        {
            if (!entry.Object.ActiveSelf) continue;
            total += entry.SizeDelta.Y;
            shown++;
        }
        total += Spacing * Math.Max(0, shown - 1);
        float height = GetComponent<RectTransform>()?.SizeDelta.Y ?? total;
        float y = Top - MathF.Max(0f, (height - total) / 2f);
        for (int i = 0; i < Entries.Length; i++)
        {
            RectTransform entry = Entries[i];
            if (!entry.Object.ActiveSelf) continue;
            entry.AnchoredPosition = new Vector2(entry.AnchoredPosition.X, y - entry.SizeDelta.Y * 0.5f);
            y -= entry.SizeDelta.Y + Spacing;
        }
    }
}
