using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Finds a place for a pop-up where it covers nothing the player reads or presses on the screens shown:
/// no button, no text and no card or icon smaller than a panel. It tries along the preferred edge of the
/// window first, then along the other, each from the middle outwards, then down the sides; the pop-up's
/// own graphics do not count. When there is no room anywhere the pop-up has to wait for another screen.
/// </summary>
public sealed class PopupPlacement
{
    /// <summary>Space kept round the pop-up, in the canvas's units.</summary>
    public const float Gap = 8f;

    /// <summary>A graphic covering more of the window than this is a backdrop or a panel: what stands on it counts, not it.</summary>
    const float PanelShare = 0.25f;

    /// <summary>The pop-up slides from the middle in steps of this many units.</summary>
    const float Step = 8f;

    // Hardly visible graphics (fading in, or kept for their ray casts alone) are not in the way.
    const float VisibleAlpha = 0.05f;

    readonly List<UIGraphic> graphics = new();
    readonly List<UIRect> keepClear = new();

    /// <summary>
    /// The bottom-left corner, in screen pixels, of a free place for a pop-up of <paramref name="size"/> pixels
    /// whose edge stands <paramref name="edgeOffset"/> pixels in from the window's; null when there is none.
    /// <paramref name="pixelsPerUnit"/> scales the gap and the steps with the pop-up's canvas.
    /// </summary>
    public Vector2? Find(World world, SceneObject popup, Vector2 size, float edgeOffset, float pixelsPerUnit, bool preferTop)
    {
        CollectKeepClear(world, popup);
        float width = world.Screen.Width, height = world.Screen.Height;
        float gap = Gap * pixelsPerUnit, step = MathF.Max(1f, Step * pixelsPerUnit);
        float middle = (width - size.X) / 2f;
        float reach = MathF.Max(0f, middle - gap);
        for (int row = 0; row < 2; row++)
        {
            bool top = (row == 0) == preferTop;
            float y = top ? height - edgeOffset - size.Y : edgeOffset;
            for (float slide = 0f; slide <= reach; slide += step)
            {
                if (IsFree(new Vector2(middle + slide, y), size, gap)) return new Vector2(middle + slide, y);
                if (slide > 0f && IsFree(new Vector2(middle - slide, y), size, gap)) return new Vector2(middle - slide, y);
            }
        }
        // Then down the left and the right edge, from the preferred end: beside a panel in the middle.
        float highest = height - edgeOffset - size.Y;
        for (float slide = 0f; slide <= highest - edgeOffset; slide += step)
        {
            float y = preferTop ? highest - slide : edgeOffset + slide;
            if (IsFree(new Vector2(edgeOffset, y), size, gap)) return new Vector2(edgeOffset, y);
            if (IsFree(new Vector2(width - edgeOffset - size.X, y), size, gap)) return new Vector2(width - edgeOffset - size.X, y);
        }
        return null;
    }

    /// <summary>Where a label's text is drawn inside its rectangle: its measured lines, placed by its alignment.</summary>
    public static UIRect TextArea(TextLabel label)
    {
        UIRect box = label.ScreenRect;
        if (label.Rect is not { } rect) return box;
        Vector2 measured = label.PreferredSize * rect.PixelsPerUnit;
        float w = measured.X, h = measured.Y;
        if (label.WordWrap && box.Width > 0f && w > box.Width)
        {
            h *= MathF.Ceiling(w / box.Width);
            w = box.Width;
        }
        float x = label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.X + box.Width - w,
            _ => box.X + (box.Width - w) / 2f,
        };
        // Screen rectangles are measured from the bottom.
        float y = label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y + box.Height - h,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.Y,
            _ => box.Y + (box.Height - h) / 2f,
        };
        return new UIRect(x, y, w, h);
    }

    void CollectKeepClear(World world, SceneObject popup)
    {
        keepClear.Clear();
        CanvasRegistry.Of(world).CollectDrawOrder(graphics);
        float panel = PanelShare * world.Screen.Width * world.Screen.Height;
        for (int i = 0; i < graphics.Count; i++)
        {
            UIGraphic graphic = graphics[i];
            if (graphic.Object.Transform.IsChildOf(popup.Transform) || graphic.DrawColor.W < VisibleAlpha) continue;
            UIRect area;
            if (graphic is TextLabel label)
            {
                if (label.PlainText.Length == 0) continue;
                area = TextArea(label);
            }
            else
            {
                area = graphic.ScreenRect;
                bool pressable = graphic.Object.GetComponent<Selectable>() != null;
                if (!pressable && area.Width * area.Height > panel) continue;
            }
            if (area.Width > 0f && area.Height > 0f) keepClear.Add(area);
        }
        graphics.Clear();
    }

    bool IsFree(Vector2 corner, Vector2 size, float gap)
    {
        var place = new UIRect(corner, size);
        for (int i = 0; i < keepClear.Count; i++)
        {
            UIRect other = keepClear[i];
            if (place.X < other.X + other.Width + gap && other.X < place.X + place.Width + gap &&
                place.Y < other.Y + other.Height + gap && other.Y < place.Y + place.Height + gap)
                return false;
        }
        return true;
    }
}
