using Kivo.Platform;

namespace Kivo;

/// <summary>How a platform surface treats the skull: its spin friction, and the particles and sound of a hit.</summary>
public sealed class PhysicsMaterialEx : SettingsAsset
{
    /// <summary>Angular drag the skull gets while it touches the surface.</summary>
    public float AngularFriction = 0.05f;

    public ObjectTemplate? HitParticle;

    public AudioClip? HitAudio;
}
