using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Root of a platform module: where the chain enters it, leaves it, where a fairy may hover and where a
/// revived skull is put back.
/// </summary>
public sealed class Module : Component
{
    public Connector In = new();
    public Connector Out = new();

    /// <summary>Its pivot is empty on modules that take no fairy.</summary>
    public Connector Fairy = new();

    /// <summary>
    /// A safe spot on the module's walkable top, away from its edges and gaps; a revive puts the skull just
    /// above it. Empty on modules that leave it to their root.
    /// </summary>
    public Connector Landing = new();

    /// <summary>Where a revived skull goes: just above the landing spot, or above the root when there is none.</summary>
    public Vector3 RevivePosition =>
        Landing.Pivot != null ? Landing.Pivot.Position + Vector3.UnitY * ReviveHeight : Transform.Position + Vector3.UnitY;

    /// <summary>Low enough that the skull settles without bouncing off a narrow top.</summary>
    const float ReviveHeight = 0.6f;
}
