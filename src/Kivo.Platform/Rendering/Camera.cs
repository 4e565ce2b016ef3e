using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A perspective camera looking along its object's +z with +y up; +x is on the right of the screen.
/// Screen points are pixels from the bottom-left corner with z the distance along the view axis;
/// viewport points run 0..1 across and up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    public float FieldOfView { get; set; } = DefaultFieldOfView;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    public Vector4 BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;
    public float Aspect => World.Screen.Aspect;

    /// <summary>The active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public static Camera? Main(World world)
    {
        Camera? any = null;
        List<Camera> cameras = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            if (camera.Object.CompareTag(MainCameraTag)) return camera;
            any ??= camera;
        }
        return any;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Cameras.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Cameras.Remove(this);

    /// <summary>
    /// Projection for a camera looking along +z (row-vector convention, like
    /// <see cref="View"/>): maps the view frustum to clip space with depth -1 at the near plane and
    /// +1 at the far plane, and keeps +x on the right.
    /// </summary>
    public Matrix4x4 Projection
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
            float n = NearClip, far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    public Vector3 WorldToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>x, y in 0..1 from the bottom-left; z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = WorldToCameraSpace(world);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float depth = local.Z;
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (safe * tanHalf * Aspect);
        float ndcY = local.Y / (safe * tanHalf);
        return new Vector3(ndcX * 0.5f + 0.5f, ndcY * 0.5f + 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The world point at the viewport position and the given depth (z) in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 direction = ViewDirection(viewport.X, viewport.Y);
        return Transform.Position + Transform.TransformDirection(direction * viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 local = ViewDirection(viewport.X, viewport.Y);
        Vector3 direction = Transform.TransformDirection(local);
        Vector3 origin = Transform.Position + direction * NearClip;
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight)));

    /// <summary>Row-vector view matrix (world * View = camera space, camera looking along +z).</summary>
    public Matrix4x4 View
    {
        get
        {
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera-space direction (z = 1) through a viewport point.</summary>
    Vector3 ViewDirection(float vx, float vy)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        return new Vector3((vx * 2f - 1f) * tanHalf * Aspect, (vy * 2f - 1f) * tanHalf, 1f);
    }
}
