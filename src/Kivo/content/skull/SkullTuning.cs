using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skull's physical tuning, worked out together with the forest's module distances (see
/// <see cref="ForestLayout"/>): every launch leaves at 45°, a full allowed pull flies about
/// <see cref="ForestLayout.FullPullRange"/> units (two modules) and half a pull about one module.
/// With drag the range grows almost in step with the pull instead of with its square, so both hold.
/// The longest pull is almost half the screen, so one module is a comfortable hand's pull (a quarter
/// of the screen) and there is room between one module and two.
/// </summary>
public static class SkullTuning
{
    public const float Mass = 2f;

    /// <summary>Linear drag per second; it shortens long pulls more than short ones.</summary>
    public const float Drag = 1.25f;

    public const float AngularDrag = 0.4f;

    /// <summary>Longest allowed pull, as a fraction of the screen (324 px of a 720 px high window).</summary>
    public const float NormalizedStringLength = 0.45f;

    /// <summary>Force per unit of pull (a screen fraction); 4800 × 0.45 × √2 over one 0.02 s step gives about 30 m/s.</summary>
    public const float ForceMultiplier = 4800f;

    /// <summary>At most 5 % off any component of a launch, so the preview can be trusted.</summary>
    public const float Precision = 0.95f;

    /// <summary>A gentle forward tumble in flight.</summary>
    public const float TorqueMag = 0.012f;

    public const float ColliderRadius = 0.5f;
    public const float Friction = 0.8f;
    public const float Bounciness = 0.05f;

    /// <summary>Physics steps between predicted points: 60 points then cover 3.6 s, a whole full-pull flight.</summary>
    public const float TrajectoryTimeBetweenStep = 3f;

    /// <summary>Puts the tuning on a skull's parts (any may be absent).</summary>
    public static void Apply(Throwable? throwable, RigidBody? body, TrajectoryRenderer? trajectory = null, SphereCollider? collider = null)
    {
        if (throwable != null)
        {
            throwable.Precision = Precision;
            throwable.ForceMultiplier = ForceMultiplier;
            throwable.NormalizedStringLength = NormalizedStringLength;
            throwable.TorqueMag = TorqueMag;
        }
        if (body != null)
        {
            body.Mass = Mass;
            body.Drag = Drag;
            body.AngularDrag = AngularDrag;
            body.Friction = Friction;
            body.Bounciness = Bounciness;
        }
        if (trajectory != null)
        {
            trajectory.timeBetweenStep = TrajectoryTimeBetweenStep;
            trajectory.TorqueMag = TorqueMag;
        }
        if (collider != null) collider.Radius = ColliderRadius;
    }
}
