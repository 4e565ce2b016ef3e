using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The template of a playable skull: a ball on the "Throwable" layer with its body, the preview line,
/// the model under a pivot that the "stun" and "death" states move, and the launch tuning of the skin.
/// </summary>
public static class SkullTemplate
{
    public const string PlayerTag = "Player";

    /// <summary>A skin with the game's tuning (see <see cref="SkullTuning"/>) and its own accuracy and spin.</summary>
    public static ObjectTemplate Create(string name, ObjectTemplate model, float precision = SkullTuning.Precision,
        float torqueMag = SkullTuning.TorqueMag) => new(name, root => Build(root, model, precision, torqueMag))
    {
        Tag = PlayerTag,
        Position = new Vector3(0f, 1f, 0f),
    };

    static readonly ProceduralClip LookAround = new("look around", ProceduralClip.Motion.Spin, 1.4f)
    {
        Amount = 360f,
        Curve = Easing.Curve.EaseInOutSine,
    };

    static void Build(SceneObject root, ObjectTemplate model, float precision, float torqueMag)
    {
        PhysicsLayers layers = root.World.Services.Get<PhysicsWorld>()?.Layers ?? new PhysicsLayers();
        root.Layer = layers.NameToLayer("Throwable");

        SphereCollider collider = root.AddComponent<SphereCollider>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.IsKinematic = true; // the spawner lets it go once it stands at the spawn point

        LineRenderer line = root.AddComponent<LineRenderer>();
        TrajectoryRenderer trajectory = root.AddComponent<TrajectoryRenderer>();
        TrajectoryLooks.Apply(trajectory, line, layers);

        // The model hangs under a pivot so the animation states never fight the body over the root.
        SceneObject pivot = root.CreateChild("Model Pivot");
        AnimationController animator = pivot.AddComponent<AnimationController>();
        animator.AddTrigger("stun");
        animator.AddTrigger("death");
        AnimationState idle = animator.AddState("idle", ProceduralClip.Still("idle", 1f));
        AnimationState stun = animator.AddState("stun", ProceduralClip.ScalePulse("stun", 0.3f, 0.18f));
        AnimationState death = animator.AddState("death", ProceduralClip.Tint("death", 1.2f, new Vector4(0.55f, 0.6f, 0.75f, 1f)));
        animator.AddAnyStateTransition(stun).WhenTrigger("stun");
        animator.AddAnyStateTransition(death).WhenTrigger("death");
        stun.AddTransition(idle).AfterExitTime();
        animator.DefaultState = idle;
        // Every ten seconds or so it looks around once.
        CreatureAnimation.Fidget(animator, idle, LookAround);

        Throwable throwable = root.AddComponent<Throwable>();
        throwable.Model = model;
        throwable.ModelParent = pivot.Transform;
        SkullTuning.Apply(throwable, body, trajectory, collider);
        throwable.Precision = precision;
        throwable.TorqueMag = torqueMag;
        throwable.rigidBody = body;
        throwable.trajectoryRenderer = trajectory;
        throwable.animator = animator;
    }
}
