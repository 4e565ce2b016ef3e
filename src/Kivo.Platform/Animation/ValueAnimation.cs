namespace Kivo.Platform;

/// <summary>
/// Handle to a value animation started on <see cref="AnimationRunner"/>. Once the animation has
/// completed or been stopped the handle goes quiet: it reports not running and ignores advances.
/// The default handle stands for no animation.
/// </summary>
public readonly struct ValueAnimation : IEquatable<ValueAnimation>
{
    readonly AnimationRecord? record;
    readonly int generation;

    internal ValueAnimation(AnimationRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    public bool IsRunning => record != null && record.Active && record.Generation == generation;

    public string? Key => IsRunning ? record!.Key : null;
    public SceneObject? Owner => IsRunning ? record!.Owner : null;
    public float Duration => IsRunning ? record!.Duration : 0f;

    /// <summary>Seconds of animation time so far.</summary>
    public float Elapsed => IsRunning ? record!.Elapsed : 0f;

    /// <summary>
    /// Adds to the elapsed time on top of the runner's own per-frame advance, and steps the value.
    /// Reaching the duration completes the animation (once).
    /// </summary>
    public void Advance(float seconds)
    {
        if (IsRunning) record!.Runner.AdvanceBy(record, seconds);
    }

    /// <summary>Stops the animation where it stands; its completion does not run.</summary>
    public void Stop()
    {
        if (IsRunning) record!.Runner.Stop(record);
    }

    public bool Equals(ValueAnimation other) => record == other.record && generation == other.generation;
    public override bool Equals(object? obj) => obj is ValueAnimation other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(record, generation);
    public static bool operator ==(ValueAnimation a, ValueAnimation b) => a.Equals(b);
    public static bool operator !=(ValueAnimation a, ValueAnimation b) => !a.Equals(b);
}
