namespace Kivo.Platform;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleEmitShape
{
    /// <summary>From the centre in every direction.</summary>
    Sphere,
    /// <summary>Upwards (along the object's +y) within the cone angle.</summary>
    Cone,
}
