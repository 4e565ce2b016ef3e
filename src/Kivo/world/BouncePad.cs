using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A drum whose flat top throws a skull that comes down on it up and on at set speeds: up at
/// <see cref="LaunchSpeed"/> and on at <see cref="CarrySpeed"/>, in the direction the skull came across
/// the top. Every bounce is the same leap, so a player learns it at once; where it leads depends only on
/// where and from which side the skull strikes. A skull that only drops or rolls onto the drum (slower
/// down than <see cref="FireSpeed"/>, or with hardly any speed across) lands on it as on any slab, and
/// a bounce always leaves the drum behind, so it never repeats on the spot. The rule
/// (<see cref="TryRebound"/>) is the one the preview and the autoplayer predict with. Sits on the drum's
/// collider, an upright <see cref="CylinderCollider"/> on the "Platform" layer.
/// </summary>
public sealed class BouncePad : Component, IContactHandler
{
    /// <summary>Upward speed a bounce leaves with, metres per second.</summary>
    public float LaunchSpeed = 10f;

    /// <summary>Speed across the top a bounce leaves with: a leap of about two thirds of this in metres.</summary>
    public float CarrySpeed = 9f;

    /// <summary>Slowest downward speed that fires the drum.</summary>
    public float FireSpeed = 3f;

    /// <summary>Slowest speed across the top that fires the drum.</summary>
    public float MinCarry = 0.5f;

    /// <summary>How far below the top a ball's bottom may sit and still count as landing on it (the solver lets it sink a little).</summary>
    const float TopTolerance = 0.15f;

    /// <summary>The drum's look, squashed by a bounce; not the collider's object, whose shape must keep.</summary>
    public Transform? Drum;

    public AudioSource? Sound;

    /// <summary>Effect made where the skull strikes; may be empty.</summary>
    public ObjectTemplate? HitEffect;

    const float SquashSeconds = 0.45f;
    const float SquashDepth = 0.35f;

    CylinderCollider? top;
    Vector3 drumScale = Vector3.One;
    float squashClock = SquashSeconds;

    /// <summary>Bounces so far.</summary>
    public int Fired { get; private set; }

    CylinderCollider Top => top ??= GetComponent<CylinderCollider>() ?? throw new InvalidOperationException($"{Object.Name} has a bounce pad but no round top.");

    /// <summary>World height of the drum's top face.</summary>
    public float TopHeight => Top.Transform.TransformPoint(Top.Center + new Vector3(0f, Top.Height * 0.5f, 0f)).Y;

    /// <summary>
    /// How far inside the rim a predicted touch must be for the drum to be sure to fire: the solver may
    /// leave the ball a few centimetres off the predicted spot, and at the rim that decides it.
    /// </summary>
    public const float SureInset = 0.25f;

    /// <summary>Whether a ball centred here is over the top face, at least <paramref name="inset"/> inside its rim.</summary>
    public bool Covers(Vector3 centre, float inset = 0f)
    {
        Vector3 axis = Top.Transform.TransformPoint(Top.Center);
        float dx = centre.X - axis.X, dz = centre.Z - axis.Z;
        float r = MathF.Max(0f, Top.WorldRadius - inset);
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>
    /// The velocity a ball of <paramref name="radius"/> leaves the drum with when it touches down at
    /// <paramref name="centre"/> moving at <paramref name="velocity"/>; false when the drum does not fire
    /// (the ball is beside the top or below it, or comes down too gently) and the ball lands as on a slab.
    /// </summary>
    public bool TryRebound(Vector3 centre, Vector3 velocity, float radius, out Vector3 rebound)
    {
        rebound = velocity;
        if (!Covers(centre) || centre.Y - radius < TopHeight - TopTolerance) return false;
        var across = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = across.Length();
        if (-velocity.Y < FireSpeed || speed < MinCarry) return false;
        rebound = across * (CarrySpeed / speed) + Vector3.UnitY * LaunchSpeed;
        return true;
    }

    protected override void OnCreate()
    {
        if (HitEffect != null) EffectPool.Of(World).Reserve(HitEffect, 1);
    }

    protected override void OnStart()
    {
        if (Drum != null) drumScale = Drum.LocalScale;
    }

    public void OnContactBegin(Contact contact)
    {
        RigidBody? body = contact.OtherBody;
        if (body == null || body.IsKinematic || body.Object.GetComponent<Throwable>() == null) return;
        float radius = body.Object.GetComponent<SphereCollider>()?.Radius ?? 0f;
        // The skull's velocity as it went into the step, before the contact stopped it.
        Vector3 incoming = -contact.RelativeVelocity;
        if (!TryRebound(body.Position, incoming, radius, out Vector3 rebound)) return;
        body.Velocity = rebound;
        // Spin the drum does not pass on: the next landing rolls as after any throw.
        body.AngularVelocity = Vector3.Zero;
        Fired++;
        squashClock = 0f;
        Sound?.Play();
        if (HitEffect != null) EffectPool.Of(World).Spawn(HitEffect, body.Position - Vector3.UnitY * radius, Quaternion.Identity);
    }

    protected override void OnUpdate()
    {
        if (Drum == null || squashClock >= SquashSeconds) return;
        squashClock = MathF.Min(squashClock + Time.DeltaTime, SquashSeconds);
        Drum.LocalScale = drumScale + Squash(squashClock / SquashSeconds);
    }

    /// <summary>The drum's scale change at a share of the squash: flattened at once, then springing back past its height and settling.</summary>
    Vector3 Squash(float share)
    {
        float wave = MathF.Cos(share * MathF.PI * 2.5f) * (1f - share) * (1f - share);
        float down = SquashDepth * wave;
        return new Vector3(drumScale.X * down * 0.4f, -drumScale.Y * down, drumScale.Z * down * 0.4f);
    }
}
