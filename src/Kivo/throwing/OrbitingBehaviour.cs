using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Orbits a camera around the tagged target as the pointer drags, within the settings' heading and
/// pitch limits; the turn keeps going a little after the pointer stops and dies down with the smooth time.
/// </summary>
public sealed class OrbitingBehaviour : CameraController, IInitializable
{
    [Inject] public OrbitalCameraSettings Settings = null!;
    [Inject] internal InjectionContainer container = null!;

    internal float _rotationYAxis;
    internal float _rotationXAxis;
    internal float _velocityX;
    internal float _velocityY;
    internal Transform? _orbitalTarget;
    Transform? _transform;

    /// <summary>The camera to orbit; setting it takes its current pitch and heading and places it at once.</summary>
    public Transform? Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (value == null) return;
            Vector3 angles = value.EulerAngles;
            // Signed, so that a camera looking a little up starts just below zero rather than near 360.
            _rotationXAxis = MathEx.DeltaAngle(0f, angles.X);
            _rotationYAxis = MathEx.DeltaAngle(0f, angles.Y);
            Orbit();
        }
    }

    public void Initialize()
    {
        if (string.IsNullOrEmpty(Settings.targetTag)) return;
        _orbitalTarget = container.World.FindWithTag(Settings.targetTag)?.Transform;
    }

    public bool HasInput() => _input.Has();

    /// <summary>One orbit step: the pointer's movement speeds the turn, the limits hold it, the camera circles the target.</summary>
    public void Orbit()
    {
        if (_transform == null) return;
        bool has = _input.Has();
        float dx = has ? _input.dx : 0f;
        float dy = has ? _input.dy : 0f;
        _velocityX += dx * Settings.xSpeed * Settings.distance * 0.02f;
        _velocityY += dy * Settings.ySpeed * 0.02f;
        _rotationYAxis += _velocityX;
        _rotationXAxis -= _velocityY;
        _rotationYAxis = ClampAngle(_rotationYAxis, Settings.xMinLimit, Settings.xMaxLimit);
        _rotationXAxis = ClampAngle(_rotationXAxis, Settings.yMinLimit, Settings.yMaxLimit);

        Quaternion rotation = Rotations.Euler(_rotationXAxis, _rotationYAxis, 0f);
        Vector3 target = _orbitalTarget?.Position ?? Vector3.Zero;
        _transform.Rotation = rotation;
        _transform.Position = Vector3.Transform(new Vector3(0f, 0f, -Settings.distance), rotation) + target;

        float decay = _transform.Object.World.Time.DeltaTime * Settings.smoothTime;
        _velocityX = MathEx.Lerp(_velocityX, 0f, decay);
        _velocityY = MathEx.Lerp(_velocityY, 0f, decay);
    }

    /// <summary>Brings an angle one turn nearer to the range, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathEx.Clamp(angle, min, max);
    }
}
