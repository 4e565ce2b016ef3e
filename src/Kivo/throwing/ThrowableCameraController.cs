using Kivo.Platform;

namespace Kivo;

/// <summary>After every frame lets the following behaviour place the level's camera rig, unless a screen, a dialogue or the tutorial is shown.</summary>
public sealed class ThrowableCameraController : Component
{
    [Inject] internal UIManager _uiManager = null!;
    [Inject] internal FollowingBehaviour _followingBehaviour = null!;

    protected override void OnStart() => _followingBehaviour.Transform = Transform;

    protected override void OnLateUpdate()
    {
        if (_uiManager.IsDialogueInView || _uiManager.IsUIInView || _uiManager.IsTutorialInView) return;
        _followingBehaviour.Follow();
    }
}
