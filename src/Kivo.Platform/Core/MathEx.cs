using System.Numerics;

namespace Kivo.Platform;

/// <summary>The scalar and vector helpers that gameplay code leans on.</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>a + b, held at the ends of the int range instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Linear blend with the factor clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>The signed shortest difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Blends two angles in degrees along the shorter arc; the factor is clamped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Hermite interpolation between from and to with the factor clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// Spherical interpolation of vectors: direction turns along the great arc and length blends
    /// linearly. When either end is zero it is a plain linear blend. The factor is clamped.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float lenA = a.Length(), lenB = b.Length();
        if (lenA < 1e-6f || lenB < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 dirA = a / lenA, dirB = b / lenB;
        float dot = Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = lenA + (lenB - lenA) * t;
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(dirA, dirB, t)) * length;
        Vector3 axisDir;
        if (MathF.PI - angle < 1e-5f)
        {
            // Opposite directions: any perpendicular axis will do.
            Vector3 helper = MathF.Abs(dirA.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 axis = Vector3.Normalize(Vector3.Cross(dirA, helper));
            Quaternion turn = Quaternion.CreateFromAxisAngle(axis, angle * t);
            return Vector3.Transform(dirA, turn) * length;
        }
        axisDir = Vector3.Normalize(Vector3.Cross(dirA, dirB));
        Quaternion rotation = Quaternion.CreateFromAxisAngle(axisDir, angle * t);
        return Vector3.Transform(dirA, rotation) * length;
    }

    /// <summary>The unsigned angle between two vectors in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }
}
