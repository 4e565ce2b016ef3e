using System.Numerics;

namespace Kivo.Platform;

/// <summary>The local pose a clip moves away from and returns to.</summary>
internal struct RestPose
{
    internal Vector3 Position;
    internal Quaternion Rotation;
    internal Vector3 Scale;

    internal static RestPose Of(Transform t) => new()
    {
        Position = t.LocalPosition,
        Rotation = t.LocalRotation,
        Scale = t.LocalScale,
    };
}
