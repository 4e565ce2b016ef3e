using System.Numerics;

namespace Kivo.Platform;

internal enum AnimatedValueKind : byte
{
    Float,
    Vector2,
    Vector3,
}

/// <summary>
/// What an animation moves: a float, 2D or 3D value from a start to an end along an easing curve,
/// handed to a step callback. Floats and 2D values use the leading parts of the 3D fields.
/// </summary>
internal struct AnimatedValue
{
    internal AnimatedValueKind Kind;
    internal Vector3 From;
    internal Vector3 To;
    internal Easing.Curve Curve;
    internal Action<float>? OnFloat;
    internal Action<Vector2>? OnVector2;
    internal Action<Vector3>? OnVector3;

    internal static AnimatedValue Of(float from, float to, Easing.Curve curve, Action<float>? onStep) => new()
    {
        Kind = AnimatedValueKind.Float,
        From = new Vector3(from, 0f, 0f),
        To = new Vector3(to, 0f, 0f),
        Curve = curve,
        OnFloat = onStep,
    };

    internal static AnimatedValue Of(Vector2 from, Vector2 to, Easing.Curve curve, Action<Vector2>? onStep) => new()
    {
        Kind = AnimatedValueKind.Vector2,
        From = new Vector3(from, 0f),
        To = new Vector3(to, 0f),
        Curve = curve,
        OnVector2 = onStep,
    };

    internal static AnimatedValue Of(Vector3 from, Vector3 to, Easing.Curve curve, Action<Vector3>? onStep) => new()
    {
        Kind = AnimatedValueKind.Vector3,
        From = from,
        To = to,
        Curve = curve,
        OnVector3 = onStep,
    };

    /// <summary>The value at the given progress; at the end it is exactly the end value.</summary>
    internal readonly Vector3 At(float progress)
    {
        if (progress >= 1f) return To;
        float e = Easing.Evaluate(Curve, progress);
        return Kind == AnimatedValueKind.Float
            ? new Vector3(From.X + (To.X - From.X) * e, 0f, 0f)
            : From + (To - From) * e;
    }

    /// <summary>Hands the value at the given progress to the step callback, if there is one.</summary>
    internal readonly void Step(float progress)
    {
        switch (Kind)
        {
            case AnimatedValueKind.Float:
                OnFloat?.Invoke(At(progress).X);
                break;
            case AnimatedValueKind.Vector2:
                if (OnVector2 != null)
                {
                    Vector3 v = At(progress);
                    OnVector2(new Vector2(v.X, v.Y));
                }
                break;
            default:
                OnVector3?.Invoke(At(progress));
                break;
        }
    }

    internal void Clear() => this = default;
}
