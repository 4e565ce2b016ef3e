using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The forest's one-shot particle effects; each removes itself when it has played.</summary>
public static class ForestEffects
{
    /// <summary>Leaves and dust kicked up where the skull lands on grass.</summary>
    public static readonly ObjectTemplate LeafPuff = OneShot("Forest Leaf Puff", root =>
    {
        ParticleEffect dust = root.AddComponent<ParticleEffect>();
        dust.MaxParticles = 40;
        dust.BurstCount = 26;
        dust.Duration = 0.1f;
        dust.MinSpeed = 1.5f;
        dust.MaxSpeed = 3.5f;
        dust.MinSize = 0.12f;
        dust.MaxSize = 0.3f;
        dust.MinLifetime = 0.6f;
        dust.MaxLifetime = 1.2f;
        dust.Shape = ParticleEmitShape.Cone;
        dust.ConeAngle = 65f;
        dust.Gravity = new Vector3(0f, -4f, 0f);
        dust.Drag = 1.5f;
        dust.StartColor = new Vector4(0.72f, 0.9f, 0.45f, 1f);
        dust.EndColor = new Vector4(0.95f, 0.85f, 0.6f, 0f);
        dust.EndSizeFactor = 0.3f;
    });

    /// <summary>Splinters and dust where a crate breaks.</summary>
    public static readonly ObjectTemplate CrateDust = OneShot("Forest Crate Dust", root =>
    {
        ParticleEffect dust = root.AddComponent<ParticleEffect>();
        dust.MaxParticles = 48;
        dust.BurstCount = 36;
        dust.Duration = 0.1f;
        dust.MinSpeed = 1f;
        dust.MaxSpeed = 3f;
        dust.MinSize = 0.15f;
        dust.MaxSize = 0.35f;
        dust.MinLifetime = 0.5f;
        dust.MaxLifetime = 1.1f;
        dust.Gravity = new Vector3(0f, -2f, 0f);
        dust.Drag = 2f;
        dust.StartColor = new Vector4(0.95f, 0.8f, 0.55f, 0.95f);
        dust.EndColor = new Vector4(0.9f, 0.85f, 0.75f, 0f);
        dust.EndSizeFactor = 1.6f;
    });

    /// <summary>A golden starburst where a fairy is struck.</summary>
    public static readonly ObjectTemplate FairySparkle = OneShot("Forest Fairy Sparkle", root =>
    {
        ParticleEffect sparkle = root.AddComponent<ParticleEffect>();
        sparkle.MaxParticles = 60;
        sparkle.BurstCount = 50;
        sparkle.Duration = 0.1f;
        sparkle.MinSpeed = 2f;
        sparkle.MaxSpeed = 5f;
        sparkle.MinSize = 0.08f;
        sparkle.MaxSize = 0.2f;
        sparkle.MinLifetime = 0.5f;
        sparkle.MaxLifetime = 1f;
        sparkle.Drag = 3f;
        sparkle.StartColor = new Vector4(1f, 0.95f, 0.55f, 1f);
        sparkle.EndColor = new Vector4(1f, 0.6f, 0.9f, 0f);
        sparkle.EndSizeFactor = 0.1f;
    });

    /// <summary>Spray and a splash sound where the skull falls into the lake.</summary>
    public static readonly ObjectTemplate Splash = OneShot("Forest Splash", root =>
    {
        ParticleEffect spray = root.AddComponent<ParticleEffect>();
        spray.MaxParticles = 70;
        spray.BurstCount = 60;
        spray.Duration = 0.1f;
        spray.MinSpeed = 3f;
        spray.MaxSpeed = 6.5f;
        spray.MinSize = 0.12f;
        spray.MaxSize = 0.3f;
        spray.MinLifetime = 0.7f;
        spray.MaxLifetime = 1.3f;
        spray.Shape = ParticleEmitShape.Cone;
        spray.ConeAngle = 30f;
        spray.Gravity = new Vector3(0f, -9.81f, 0f);
        spray.StartColor = new Vector4(0.85f, 0.97f, 1f, 0.95f);
        spray.EndColor = new Vector4(0.55f, 0.85f, 0.95f, 0f);
        spray.EndSizeFactor = 0.5f;
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = ForestSounds.Splash;
        sound.PlayOnStart = true;
    });

    /// <summary>A ring of sparkles where the skull comes back after a revive.</summary>
    public static readonly ObjectTemplate Revive = OneShot("Forest Revive Sparkle", root =>
    {
        ParticleEffect sparkle = root.AddComponent<ParticleEffect>();
        sparkle.MaxParticles = 50;
        sparkle.BurstCount = 40;
        sparkle.Duration = 0.1f;
        sparkle.MinSpeed = 1f;
        sparkle.MaxSpeed = 2.5f;
        sparkle.MinSize = 0.1f;
        sparkle.MaxSize = 0.22f;
        sparkle.MinLifetime = 0.8f;
        sparkle.MaxLifetime = 1.4f;
        sparkle.Shape = ParticleEmitShape.Cone;
        sparkle.ConeAngle = 80f;
        sparkle.Gravity = new Vector3(0f, 1.2f, 0f);
        sparkle.Drag = 1.5f;
        sparkle.StartColor = new Vector4(0.8f, 1f, 0.85f, 1f);
        sparkle.EndColor = new Vector4(1f, 0.95f, 0.6f, 0f);
        sparkle.EndSizeFactor = 0.2f;
    });

    static ObjectTemplate OneShot(string name, Action<SceneObject> build) => new(name, root =>
    {
        build(root);
        OneShotMotion.Add(root, root.GetComponent<ParticleEffect>()!);
    });
}
