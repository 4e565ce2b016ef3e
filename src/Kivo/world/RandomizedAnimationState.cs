using Kivo.Platform;

namespace Kivo;

/// <summary>On entering its state, sets an integer parameter to a random clip number in [0, <see cref="clipCount"/>) (a facial expression).</summary>
public sealed class RandomizedAnimationState : StateBehaviour
{
    public string randomAnimIndexTriggerName = "RandomFacialIndex";

    /// <summary>How many clips to choose from, 2 to 100.</summary>
    public int clipCount = 2;

    int _randomAnimIndexHash;

    protected override void OnCreate(AnimationController controller) =>
        _randomAnimIndexHash = AnimationController.StringToHash(randomAnimIndexTriggerName);

    protected override void OnStateEnter(AnimationController controller, AnimationState state) =>
        controller.SetInteger(_randomAnimIndexHash, controller.World.Random.Range(0, clipCount));
}
