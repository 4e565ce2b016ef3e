namespace Kivo.Platform;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and,
/// with an exit time, once the state has played that fraction of its clip. Triggers it tests are
/// used up when it is taken.
/// </summary>
public sealed class AnimationTransition
{
    readonly List<AnimationCondition> conditions = new();

    internal AnimationTransition(AnimationState? from, AnimationState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; none for a transition from any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    public IReadOnlyList<AnimationCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Fraction of the source state's clip length after which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimationTransition When(AnimationCondition condition)
    {
        conditions.Add(condition);
        return this;
    }

    public AnimationTransition WhenTrigger(string name) =>
        When(new AnimationCondition(AnimationController.StringToHash(name), AnimationCondition.Test.If));

    public AnimationTransition WhenBool(string name, bool value) =>
        When(new AnimationCondition(AnimationController.StringToHash(name), value ? AnimationCondition.Test.If : AnimationCondition.Test.IfNot));

    public AnimationTransition WhenInteger(string name, AnimationCondition.Test test, int threshold) =>
        When(new AnimationCondition(AnimationController.StringToHash(name), test, threshold));

    /// <summary>Waits until the state has played this fraction of its clip (1: the whole clip).</summary>
    public AnimationTransition AfterExitTime(float fraction = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(fraction) && fraction > 0f ? fraction : 0f;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
