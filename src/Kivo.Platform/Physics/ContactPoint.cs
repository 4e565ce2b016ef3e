using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// One point of a contact. The normal points from the other collider towards the receiving one
/// (the way the receiver is pushed); separation is negative while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
