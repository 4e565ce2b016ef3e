using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Route fairies for any biome: the fairy itself, which cheers when struck and hovers on at its next
/// point, and the route on a module that it flies along.
/// </summary>
public static class FairyRoute
{
    /// <summary>
    /// Adds a route to a module: a child holding the spawner and its points, local to the module, so the
    /// route moves wherever the chain puts the module.
    /// </summary>
    public static FairySpawner Add(SceneObject module, ObjectTemplate fairy, params Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(fairy);
        SceneObject route = module.CreateChild("Fairy Route");
        var transforms = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            SceneObject point = route.CreateChild($"Route Point {i + 1}");
            point.Transform.LocalPosition = points[i];
            transforms[i] = point.Transform;
        }
        FairySpawner spawner = route.AddComponent<FairySpawner>();
        spawner.fairyTemplate = fairy;
        spawner.points = transforms;
        return spawner;
    }

    /// <summary>
    /// A route fairy dressed by a biome: it hovers, twirls now and then, spins with joy when struck and
    /// stays ready for the next strike. Its hit effect carries its chime, since the last strike removes it.
    /// </summary>
    public static ObjectTemplate Fairy(string name, Action<SceneObject> dress, ObjectTemplate hitEffect) => new(name, root =>
    {
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;

        SceneObject flight = root.CreateChild("Flight");
        AnimationController animator = flight.AddComponent<AnimationController>();
        animator.AddTrigger("onHit");
        AnimationState hover = animator.AddState("Hover", ProceduralClip.Bob("Fairy Hover", 2.2f, 0.3f));
        AnimationState cheer = animator.AddState("Cheer", new ProceduralClip("Fairy Cheer", ProceduralClip.Motion.Spin, 0.9f)
        {
            Amount = 720f,
            Curve = Easing.Curve.EaseOutCubic,
        });
        animator.DefaultState = hover;
        animator.AddAnyStateTransition(cheer).WhenTrigger("onHit");
        cheer.AddTransition(hover).AfterExitTime();
        CreatureAnimation.Fidget(animator, hover, CreatureAnimation.Twirl);
        dress(flight);

        Collectable collectable = root.AddComponent<Collectable>();
        collectable.animator = animator;
        collectable.OnHitParticleSystem = hitEffect;
    });

    /// <summary>A hit effect with a sound: the biome's sparkle and the chime, removed once both have played.</summary>
    public static ObjectTemplate ChimingEffect(string name, ObjectTemplate sparkle, AudioClip chime) => new(name, root =>
    {
        root.World.Instantiate(sparkle, root);
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = chime;
        sound.PlayOnStart = true;
        OneShotMotion.Add(root, chime.Length + 0.1f);
    });
}
