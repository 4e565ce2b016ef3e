namespace Kivo.Platform;

/// <summary>How a force or torque given to a rigid body is turned into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>Continuous force: acts during the next physics step only, Δv = F·h/m.</summary>
    Force,
    /// <summary>Like <see cref="Force"/> but ignores mass, Δv = a·h.</summary>
    Acceleration,
    /// <summary>Instant kick, Δv = J/m, applied at the next step.</summary>
    Impulse,
    /// <summary>Instant velocity change, applied at the next step.</summary>
    VelocityChange,
}
