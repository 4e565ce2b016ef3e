using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Stacks its shown entries from the top, one under the other, so an offer that is hidden (a video not
/// yet ready) leaves no gap. It lays them out again only when the set of shown entries changes.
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
        float y = Top;
        for (int i = 0; i < Entries.Length; i++)
        {
            RectTransform entry = Entries[i];
            if (!entry.Object.ActiveSelf) continue;
            entry.AnchoredPosition = new Vector2(entry.AnchoredPosition.X, y - entry.SizeDelta.Y * 0.5f);
            y -= entry.SizeDelta.Y + Spacing;
        }
    }
}
