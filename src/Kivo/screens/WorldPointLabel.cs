using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps a screen element over a point of the 3D world (a portal's cleared-level count), hidden while
/// the point is behind the camera.
/// </summary>
public sealed class WorldPointLabel : Component
{
    /// <summary>Followed; this object's parent when not set.</summary>
    public Transform? target;

    public Vector3 offset;

    /// <summary>The element placed: a child, as it is switched off while the point is behind the camera.</summary>
    public RectTransform? element;

    Canvas? canvas;

    protected override void OnCreate()
    {
        target ??= Transform.Parent;
        canvas = GetComponentInParent<Canvas>(includeInactive: true);
    }

    protected override void OnLateUpdate()
    {
        if (target == null || element == null || canvas == null) return;
        Camera? camera = Camera.Main(World);
        if (camera == null) return;
        Vector3 screen = camera.WorldToScreenPoint(target.Position + offset);
        bool visible = screen.Z > 0f;
        if (element.Object.ActiveSelf != visible) element.Object.SetActive(visible);
        if (!visible) return;
        float scale = canvas.ScaleFactor;
        // Anchored at the canvas's bottom-left corner, so the position is the screen point in canvas units.
        element.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
    }
}
