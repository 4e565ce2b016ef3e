using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Small builders for the object trees of screens: rectangles, images and labels in reference units.</summary>
public static class UIElements
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A canvas root drawn above the game (and above lower sort orders).</summary>
    public static Canvas CanvasRoot(SceneObject root, int sortOrder)
    {
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element pinned at one anchor of its parent, the pivot at the anchor.</summary>
    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Pinned(parent, name, anchor, anchor, position, size);

    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Pin(anchor, pivot, position, size);
        return obj;
    }

    /// <summary>An element filling its parent, inset by the margin.</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float margin = 0f)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch(margin);
        return obj;
    }

    public static Image Picture(SceneObject obj, Sprite sprite, string hex, float alpha = 1f, bool raycastTarget = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = WithAlpha(ColorHex.Parse(hex), alpha);
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label showing the text of a localisation key; labels never take the pointer.</summary>
    public static TextLabel Label(SceneObject obj, string key, float fontSize, string hex, TextAlignment alignment, bool bold = false)
    {
        TextLabel label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = ColorHex.Parse(hex);
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        if (key.Length > 0) obj.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    public static Outline Outlined(SceneObject obj, string hex, float alpha, Vector2 distance)
    {
        Outline outline = obj.AddComponent<Outline>();
        outline.EffectColor = WithAlpha(ColorHex.Parse(hex), alpha);
        outline.EffectDistance = distance;
        return outline;
    }

    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);
}
