using Kivo.Platform;

namespace Kivo;

/// <summary>On a one-shot state: when the state is left, removes the animated object (switches it off when an <see cref="EffectPool"/> keeps it), its parent, or both.</summary>
public sealed class DestroyAfterMotion : StateBehaviour
{
    public bool self = true;
    public bool parent;

    protected override void OnStateExit(AnimationController controller, AnimationState state)
    {
        SceneObject animated = controller.Object;
        if (self) PooledEffect.ReleaseOrDestroy(animated);
        if (parent) animated.Parent?.Destroy();
    }
}
