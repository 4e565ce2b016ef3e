/*
 * Provides the templates for the forest's short particle bursts. Each static field pairs a name
 * with a ParticlePreset and goes through OneShot, which wraps them in a build step that runs on
 * the root of every new copy. That step adds the particles, runs an optional extra step such as
 * the splash's sound, and then hands the root and the effect to OneShotMotion. Code that wants an
 * effect only has to make a copy of the template and place it.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The forest's one-shot particle effects; each removes itself when it has played.</summary>
public static class ForestEffects
{
    /// <summary>Leaves and dust kicked up where the skull lands on grass.</summary>
    public static readonly ObjectTemplate LeafPuff = OneShot("Forest Leaf Puff", new ParticlePreset
    {
        MaxParticles = 40, BurstCount = 26, Duration = 0.1f,
        MinSpeed = 1.5f, MaxSpeed = 3.5f, MinSize = 0.12f, MaxSize = 0.3f, MinLifetime = 0.6f, MaxLifetime = 1.2f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 65f, Gravity = new Vector3(0f, -4f, 0f), Drag = 1.5f,
        StartColor = new Vector4(0.72f, 0.9f, 0.45f, 1f), EndColor = new Vector4(0.95f, 0.85f, 0.6f, 0f), EndSizeFactor = 0.3f,
    });

    /// <summary>Splinters and dust where a crate breaks.</summary>
    public static readonly ObjectTemplate CrateDust = OneShot("Forest Crate Dust", new ParticlePreset
    {
        MaxParticles = 48, BurstCount = 36, Duration = 0.1f,
        MinSpeed = 1f, MaxSpeed = 3f, MinSize = 0.15f, MaxSize = 0.35f, MinLifetime = 0.5f, MaxLifetime = 1.1f,
        Gravity = new Vector3(0f, -2f, 0f), Drag = 2f,
        StartColor = new Vector4(0.95f, 0.8f, 0.55f, 0.95f), EndColor = new Vector4(0.9f, 0.85f, 0.75f, 0f), EndSizeFactor = 1.6f,
    });

    /// <summary>A golden starburst where a fairy is struck.</summary>
    public static readonly ObjectTemplate FairySparkle = OneShot("Forest Fairy Sparkle", new ParticlePreset
    {
        MaxParticles = 60, BurstCount = 50, Duration = 0.1f,
        MinSpeed = 2f, MaxSpeed = 5f, MinSize = 0.08f, MaxSize = 0.2f, MinLifetime = 0.5f, MaxLifetime = 1f,
        Drag = 3f,
        StartColor = new Vector4(1f, 0.95f, 0.55f, 1f), EndColor = new Vector4(1f, 0.6f, 0.9f, 0f), EndSizeFactor = 0.1f,
    });

    /// <summary>Spray and a splash sound where the skull falls into the lake.</summary>
    public static readonly ObjectTemplate Splash = OneShot("Forest Splash", new ParticlePreset
    {
        MaxParticles = 70, BurstCount = 60, Duration = 0.1f,
        MinSpeed = 3f, MaxSpeed = 6.5f, MinSize = 0.12f, MaxSize = 0.3f, MinLifetime = 0.7f, MaxLifetime = 1.3f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 30f, Gravity = new Vector3(0f, -9.81f, 0f),
        StartColor = new Vector4(0.85f, 0.97f, 1f, 0.95f), EndColor = new Vector4(0.55f, 0.85f, 0.95f, 0f), EndSizeFactor = 0.5f,
    }, root =>
    {
        // Runs when a copy is built, not when the class is initialised, so ForestSounds.Splash is
        // read only then. The source sits on the particles' own root, so the sound comes and goes
        // with the spray.
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = ForestSounds.Splash;
        sound.PlayOnStart = true;
    });

    /// <summary>A ring of sparkles where the skull comes back after a revive.</summary>
    public static readonly ObjectTemplate Revive = OneShot("Forest Revive Sparkle", new ParticlePreset
    {
        MaxParticles = 50, BurstCount = 40, Duration = 0.1f,
        MinSpeed = 1f, MaxSpeed = 2.5f, MinSize = 0.1f, MaxSize = 0.22f, MinLifetime = 0.8f, MaxLifetime = 1.4f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 80f, Gravity = new Vector3(0f, 1.2f, 0f), Drag = 1.5f,
        StartColor = new Vector4(0.8f, 1f, 0.85f, 1f), EndColor = new Vector4(1f, 0.95f, 0.6f, 0f), EndSizeFactor = 0.2f,
    });

    /// <summary>
    /// A null "more" means particles alone. The preset is captured by the build step, so all copies
    /// from one template take their look from the same values.
    /// </summary>
    static ObjectTemplate OneShot(string name, ParticlePreset look, Action<SceneObject>? more = null) => new(name, root =>
    {
        ParticleEffect effect = look.AddTo(root);
        more?.Invoke(root);
        // Comes last: it needs the effect that AddTo returned, and by now any extra parts are on
        // the root as well.
        OneShotMotion.Add(root, effect);
    });
}
