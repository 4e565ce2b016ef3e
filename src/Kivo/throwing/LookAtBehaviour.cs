using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Turns a camera towards a point that it follows with a short ease, looking level: the point is held
/// at the camera's own height so the view never tilts.
/// </summary>
public sealed class LookAtBehaviour : IInitializable
{
    public const string TweenKey = "lookattween";

    /// <summary>Seconds the look takes to catch up with a new point.</summary>
    public float Damping = 0.5f;

    public Transform? Transform;

    [Inject] public OrbitalCameraSettings Settings = null!;
    [Inject] internal InjectionContainer container = null!;

    internal Transform? _target;
    public bool LookAtEnabled;
    internal Vector3 lookAtPos;
    internal Vector3 wantedLookAtPos;
    internal bool initialLookAt;
    readonly Action<Vector3> setLookAtPos;

    public LookAtBehaviour() => setLookAtPos = value => lookAtPos = value;

    /// <summary>The point looked at; the first value set is taken at once, later ones are eased to.</summary>
    public Vector3 LookAtPos
    {
        get => lookAtPos;
        set
        {
            if (!initialLookAt)
            {
                lookAtPos = value;
                initialLookAt = true;
            }
            wantedLookAtPos = value;
        }
    }

    public void Initialize()
    {
        if (string.IsNullOrEmpty(Settings.targetTag)) return;
        _target = container.World.FindWithTag(Settings.targetTag)?.Transform;
    }

    /// <summary>One look step: ease towards the wanted point and look at it level.</summary>
    public void LookAt()
    {
        if (Transform == null) return;
        Transform.Object.World.Animations.Animate(Transform.Object, TweenKey, lookAtPos, wantedLookAtPos, Damping,
            Easing.Curve.EaseLinear, setLookAtPos);
        lookAtPos = new Vector3(lookAtPos.X, Transform.Position.Y, lookAtPos.Z);
        Transform.LookAt(lookAtPos, Vector3.UnitY);
    }
}
