using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Handle to a step sequence: waits, animations and calls that run one after another. Steps are
/// appended with the builder methods right after <see cref="AnimationRunner.Sequence"/>; the
/// sequence starts moving with the runner's next advance. Time left over when a step ends carries
/// into the next one. The default handle stands for no sequence.
/// </summary>
public readonly struct StepSequence : IEquatable<StepSequence>
{
    readonly SequenceRecord? record;
    readonly int generation;

    internal StepSequence(SequenceRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    public bool IsRunning => record != null && record.Active && record.Generation == generation;

    /// <summary>Waits the given seconds on the sequence's clock.</summary>
    public StepSequence Wait(float seconds) => Append(new SequenceStep
    {
        Kind = SequenceStepKind.Wait,
        Duration = AnimationRunner.SanitiseDuration(seconds),
    });

    public StepSequence Animate(float from, float to, float duration, Easing.Curve curve, Action<float>? onStep) =>
        AppendAnimation(AnimatedValue.Of(from, to, curve, onStep), duration);

    public StepSequence Animate(Vector2 from, Vector2 to, float duration, Easing.Curve curve, Action<Vector2>? onStep) =>
        AppendAnimation(AnimatedValue.Of(from, to, curve, onStep), duration);

    public StepSequence Animate(Vector3 from, Vector3 to, float duration, Easing.Curve curve, Action<Vector3>? onStep) =>
        AppendAnimation(AnimatedValue.Of(from, to, curve, onStep), duration);

    /// <summary>Runs an action when the sequence gets here; it takes no time.</summary>
    public StepSequence Call(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Append(new SequenceStep { Kind = SequenceStepKind.Call, Action = action });
    }

    /// <summary>Stops the sequence: the running step ends where it stands and the rest never runs.</summary>
    public void Kill()
    {
        if (IsRunning) record!.Runner.Stop(record);
    }

    StepSequence AppendAnimation(AnimatedValue value, float duration) => Append(new SequenceStep
    {
        Kind = SequenceStepKind.Animate,
        Duration = AnimationRunner.SanitiseDuration(duration),
        Value = value,
    });

    StepSequence Append(SequenceStep step)
    {
        if (IsRunning) record!.Steps.Add(step);
        return this;
    }

    public bool Equals(StepSequence other) => record == other.record && generation == other.generation;
    public override bool Equals(object? obj) => obj is StepSequence other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(record, generation);
    public static bool operator ==(StepSequence a, StepSequence b) => a.Equals(b);
    public static bool operator !=(StepSequence a, StepSequence b) => !a.Equals(b);
}
