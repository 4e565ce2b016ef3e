using Kivo.Platform;

namespace Kivo;

/// <summary>On a one-shot state: when the state is left, switches the animated object off.</summary>
public sealed class DisableAfterMotion : StateBehaviour
{
    protected override void OnStateExit(AnimationController controller, AnimationState state) => controller.Object.SetActive(false);
}
