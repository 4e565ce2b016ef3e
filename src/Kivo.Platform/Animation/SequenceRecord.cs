namespace Kivo.Platform;

internal enum SequenceStepKind : byte
{
    Wait,
    Animate,
    Call,
}

internal struct SequenceStep
{
    internal SequenceStepKind Kind;
    internal float Duration;
    internal AnimatedValue Value;
    internal Action? Action;
}

/// <summary>One running step sequence; pooled by the runner like animation records.</summary>
internal sealed class SequenceRecord
{
    internal readonly List<SequenceStep> Steps = new();
    internal AnimationRunner Runner = null!;
    internal int Generation;
    internal bool Active;
    internal SceneObject Owner = null!;
    internal AnimationClock Clock;

    /// <summary>The step now running.</summary>
    internal int Index;

    /// <summary>Seconds spent in the step now running.</summary>
    internal float StepElapsed;
}
