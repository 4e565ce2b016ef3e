namespace Kivo.Platform;

/// <summary>
/// Code attached to one state of an animation controller. Hooks: once when the controller is
/// created, on entering the state, every frame while it runs (after the transitions of that frame)
/// and on leaving it. Switching the controller off leaves no state: no exit hook runs then.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state this behaviour is attached to.</summary>
    public AnimationState? State { get; internal set; }

    protected internal virtual void OnCreate(AnimationController controller) { }
    protected internal virtual void OnStateEnter(AnimationController controller, AnimationState state) { }
    protected internal virtual void OnStateUpdate(AnimationController controller, AnimationState state) { }
    protected internal virtual void OnStateExit(AnimationController controller, AnimationState state) { }
}
