using Kivo.Platform;

namespace Kivo;

/// <summary>Root of the broken version of a destructible object.</summary>
public sealed class Destructed : Component
{
    /// <summary>The loose pieces; each takes over the intact object's motion.</summary>
    public RigidBody[] Rigidbodies = [];
}
