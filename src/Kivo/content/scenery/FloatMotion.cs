using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Floats its object up and down about where it started and turns it slowly (islands, fairies, pick-ups).</summary>
public sealed class FloatMotion : Component
{
    Vector3 origin;

    public float Height = 0.25f;
    /// <summary>Radians of the bob per second.</summary>
    public float Speed = 1.5f;
    public float SpinDegreesPerSecond;
    /// <summary>Offsets the bob so neighbours do not move in step.</summary>
    public float Phase;

    protected override void OnStart() => origin = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float t = (float)Time.TimeSinceStart * Speed + Phase;
        Transform.LocalPosition = origin + new Vector3(0f, MathF.Sin(t) * Height, 0f);
        if (SpinDegreesPerSecond != 0f) Transform.Rotate(Vector3.UnitY, SpinDegreesPerSecond * Time.DeltaTime);
    }
}
