using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps the fairy companion alive while she talks: a gentle bob and fluttering wings, by real time,
/// since the dialogue holds the game still.
/// </summary>
public sealed class FairyHover : Component
{
    public Transform? Body;
    public Transform? LeftWing;
    public Transform? RightWing;

    public float BobHeight = 0.12f;
    public float BobSeconds = 1.6f;
    public float FlapDegrees = 35f;
    public float FlapsPerSecond = 6f;

    Vector3 bodyRest;
    Quaternion leftRest, rightRest;

    protected override void OnCreate()
    {
        if (Body != null) bodyRest = Body.LocalPosition;
        if (LeftWing != null) leftRest = LeftWing.LocalRotation;
        if (RightWing != null) rightRest = RightWing.LocalRotation;
    }

    protected override void OnUpdate()
    {
        double t = Time.RealTimeSinceStartup;
        if (Body != null && BobSeconds > 0f)
            Body.LocalPosition = bodyRest + new Vector3(0f, BobHeight * MathF.Sin((float)(t / BobSeconds % 1.0) * 2f * MathF.PI), 0f);
        float flap = FlapDegrees * MathF.Sin((float)(t * FlapsPerSecond % 1.0) * 2f * MathF.PI);
        if (LeftWing != null) LeftWing.LocalRotation = leftRest * Rotations.AngleAxis(flap, Vector3.UnitZ);
        if (RightWing != null) RightWing.LocalRotation = rightRest * Rotations.AngleAxis(-flap, Vector3.UnitZ);
    }
}
