using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Drifts its object along world x and brings it back in on the other side of a band.</summary>
public sealed class CloudDrift : Component
{
    /// <summary>Units per second along +x.</summary>
    public float Speed = 0.6f;

    /// <summary>The band's half width around x = 0.</summary>
    public float HalfWidth = 90f;

    protected override void OnUpdate()
    {
        Vector3 p = Transform.Position;
        p.X += Speed * Time.DeltaTime;
        if (p.X > HalfWidth) p.X -= 2f * HalfWidth;
        else if (p.X < -HalfWidth) p.X += 2f * HalfWidth;
        Transform.Position = p;
    }
}
