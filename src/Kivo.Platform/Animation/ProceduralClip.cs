using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A small clip computed from a formula instead of keyframes. It moves one channel of its object's
/// local pose away from the rest pose (or the tint away from white) and back. A clip that does not
/// loop holds its last pose when its length has run.
/// </summary>
public sealed class ProceduralClip
{
    public static readonly Vector4 White = Vector4.One;

    public enum Motion
    {
        /// <summary>Moves nothing; only its length counts (a wait before an exit).</summary>
        Still,

        /// <summary>Scale grows by <see cref="Amount"/> (a fraction) and comes back, once per pass.</summary>
        ScalePulse,

        /// <summary>Position swings <see cref="Amount"/> units along <see cref="Axis"/> and back, once per pass.</summary>
        Bob,

        /// <summary>Turns <see cref="Amount"/> degrees about the local <see cref="Axis"/> per pass.</summary>
        Spin,

        /// <summary>The tint eases to <see cref="Colour"/>; a looping tint blinks to it and back each pass.</summary>
        Tint,

        /// <summary>Position eases <see cref="Amount"/> units down <see cref="Axis"/> and stays there.</summary>
        Sink,

        /// <summary>Scale along <see cref="Axis"/> only changes by <see cref="Amount"/> (a fraction) and comes back, once per pass: a blink, a flap.</summary>
        Squash,
    }

    public ProceduralClip(string name, Motion motion, float length)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = motion;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
    }

    public string Name { get; }
    public Motion Kind { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; init; }
    public float Amount { get; init; }
    public Vector3 Axis { get; init; } = Vector3.UnitY;
    public Vector4 Colour { get; init; } = White;
    public Easing.Curve Curve { get; init; } = Easing.Curve.EaseInOutSine;

    public static ProceduralClip Still(string name, float length) => new(name, Motion.Still, length);

    public static ProceduralClip ScalePulse(string name, float length, float growth, bool loop = false) =>
        new(name, Motion.ScalePulse, length) { Amount = growth, Loop = loop };

    public static ProceduralClip Bob(string name, float length, float height, bool loop = true) =>
        new(name, Motion.Bob, length) { Amount = height, Loop = loop };

    public static ProceduralClip Spin(string name, float length, float degrees = 360f, Vector3? axis = null, bool loop = true) =>
        new(name, Motion.Spin, length) { Amount = degrees, Axis = axis ?? Vector3.UnitY, Loop = loop, Curve = Easing.Curve.EaseLinear };

    public static ProceduralClip Tint(string name, float length, Vector4 colour, bool loop = false) =>
        new(name, Motion.Tint, length) { Colour = colour, Loop = loop };

    public static ProceduralClip Sink(string name, float length, float depth) =>
        new(name, Motion.Sink, length) { Amount = depth };

    public static ProceduralClip Squash(string name, float length, float amount, Vector3 axis, bool loop = false) =>
        new(name, Motion.Squash, length) { Amount = amount, Axis = axis, Loop = loop };

    /// <summary>Progress through the current pass, in [0, 1].</summary>
    public float PhaseAt(float time)
    {
        if (Length <= 0f) return 1f;
        if (!Loop) return MathEx.Clamp01(time / Length);
        float p = time / Length;
        return p - MathF.Floor(p);
    }

    /// <summary>Writes the clip's channel at the given time in the clip.</summary>
    internal void Apply(Transform transform, in RestPose rest, float time, ref Vector4 tint)
    {
        float p = PhaseAt(time);
        switch (Kind)
        {
            case Motion.ScalePulse:
                transform.LocalScale = rest.Scale * (1f + Amount * MathF.Sin(MathF.PI * p));
                break;
            case Motion.Bob:
                transform.LocalPosition = rest.Position + Direction * (Amount * MathF.Sin(2f * MathF.PI * p));
                break;
            case Motion.Spin:
                float degrees = Amount * Easing.Evaluate(Curve, p);
                transform.LocalRotation = rest.Rotation * Quaternion.CreateFromAxisAngle(Direction, degrees * MathEx.Deg2Rad);
                break;
            case Motion.Tint:
                float blend = Loop ? MathF.Sin(MathF.PI * p) : Easing.Evaluate(Curve, p);
                tint = Vector4.Lerp(White, Colour, blend);
                break;
            case Motion.Sink:
                transform.LocalPosition = rest.Position - Direction * (Amount * Easing.Evaluate(Curve, p));
                break;
            case Motion.Squash:
                Vector3 along = Vector3.Abs(Direction);
                transform.LocalScale = rest.Scale * (Vector3.One + along * (Amount * MathF.Sin(MathF.PI * p)));
                break;
        }
    }

    /// <summary>Puts the clip's channel back to the rest pose (and the tint back to white).</summary>
    internal void Restore(Transform transform, in RestPose rest, ref Vector4 tint)
    {
        switch (Kind)
        {
            case Motion.ScalePulse or Motion.Squash: transform.LocalScale = rest.Scale; break;
            case Motion.Bob or Motion.Sink: transform.LocalPosition = rest.Position; break;
            case Motion.Spin: transform.LocalRotation = rest.Rotation; break;
            case Motion.Tint: tint = White; break;
        }
    }

    Vector3 Direction => Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;

    public override string ToString() => $"clip '{Name}' ({Kind}, {Length} s)";
}
