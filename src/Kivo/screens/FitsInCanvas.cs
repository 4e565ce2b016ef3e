using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Shrinks a panel, and all on it, on a window too narrow or too low for it (a 4:3 window is narrower in
/// the canvas's units than a wide one), so none of it falls off the edge; at full size where it fits.
/// </summary>
public sealed class FitsInCanvas : Component
{
    /// <summary>Room kept between the panel and the window's edges, in the canvas's units.</summary>
    public float Margin = 12f;

    RectTransform? rect;
    Canvas? canvas;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>(includeInactive: true);
    }

    protected override void OnLateUpdate()
    {
        if (rect == null || canvas == null) return;
        Vector2 room = canvas.Size - new Vector2(2f * Margin);
        Vector2 size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (Transform.LocalScale.X != scale || Transform.LocalScale.Y != scale) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
