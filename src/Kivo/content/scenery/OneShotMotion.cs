using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Gives a one-shot effect an animation state that lasts as long as the effect plays and removes the
/// effect's object when it is over (or, to keep it for reuse, only switches it off).
/// </summary>
public static class OneShotMotion
{
    public const string PlayingState = "Playing";

    /// <summary>Adds the state to the effect's root; it plays for the given seconds of game time.</summary>
    public static AnimationController Add(SceneObject root, float seconds, bool keepObject = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        AnimationController motion = root.AddComponent<AnimationController>();
        AnimationState playing = motion.AddState(PlayingState, ProceduralClip.Still(PlayingState, seconds));
        AnimationState over = motion.AddState("Over");
        playing.AddTransition(over).AfterExitTime();
        if (keepObject) playing.AddBehaviour(new DisableAfterMotion());
        else playing.AddBehaviour(new DestroyAfterMotion());
        motion.DefaultState = playing;
        return motion;
    }

    /// <summary>The same for a particle effect: as long as its emission plus its longest particle life.</summary>
    public static AnimationController Add(SceneObject root, ParticleEffect effect, bool keepObject = false)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return Add(root, effect.Duration + effect.MaxLifetime, keepObject);
    }
}
