namespace Kivo.Platform;

/// <summary>
/// One running value animation. Records are pooled by the runner; the generation tells a handle
/// whether the record still holds the animation it was given for.
/// </summary>
internal sealed class AnimationRecord
{
    internal AnimationRunner Runner = null!;
    internal int Generation;
    internal bool Active;
    internal SceneObject Owner = null!;
    internal string? Key;
    internal AnimatedValue Value;
    internal float Duration;
    internal float Elapsed;
    internal AnimationClock Clock;
    internal Action? OnComplete;

    internal float Progress => Duration > 0f ? Elapsed / Duration : 1f;
}
