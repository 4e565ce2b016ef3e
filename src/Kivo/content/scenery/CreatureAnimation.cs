using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The animation states that make a creature feel alive, for any biome's fairies and skulls: an idle
/// state that fidgets every ten seconds or so, and eyes that now and then blink, glance aside or widen.
/// </summary>
public static class CreatureAnimation
{
    public const string IdleTrigger = "10sPeriod";
    public const string FacialIndex = "RandomFacialIndex";

    /// <summary>A fairy's fidget: one turn on the spot.</summary>
    public static readonly ProceduralClip Twirl = new("Twirl", ProceduralClip.Motion.Spin, 1.2f)
    {
        Amount = 360f,
        Curve = Easing.Curve.EaseInOutSine,
    };

    /// <summary>Seconds the eyes stay open between two expressions.</summary>
    public const float EyesOpenSeconds = 2.6f;

    /// <summary>
    /// Lets an idle state play a fidget whenever more than ten seconds have passed since the last one,
    /// then go back to idling.
    /// </summary>
    public static AnimationState Fidget(AnimationController animator, AnimationState idle, ProceduralClip fidget)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(idle);
        if (!animator.HasParameter(AnimationController.StringToHash(IdleTrigger))) animator.AddTrigger(IdleTrigger);
        idle.AddBehaviour(new PeriodicalAnimationState { periodicalTriggerName = IdleTrigger });
        AnimationState state = animator.AddState(fidget.Name, fidget);
        idle.AddTransition(state).WhenTrigger(IdleTrigger);
        state.AddTransition(idle).AfterExitTime();
        return state;
    }

    /// <summary>
    /// Puts a face controller on the object that holds a creature's eyes (side by side along its x):
    /// open for a while, then one expression drawn at random, and open again.
    /// </summary>
    public static AnimationController Eyes(SceneObject eyes)
    {
        ArgumentNullException.ThrowIfNull(eyes);
        AnimationController face = eyes.AddComponent<AnimationController>();
        face.AddInteger(FacialIndex);
        AnimationState open = face.AddState("Eyes Open", ProceduralClip.Still("Eyes Open", EyesOpenSeconds));
        ProceduralClip[] expressions =
        [
            ProceduralClip.Squash("Blink", 0.22f, -0.9f, Vector3.UnitY),
            new ProceduralClip("Glance", ProceduralClip.Motion.Bob, 1.1f) { Amount = 0.035f, Axis = Vector3.UnitX },
            ProceduralClip.ScalePulse("Wide Eyes", 0.7f, 0.35f),
        ];
        open.AddBehaviour(new RandomizedAnimationState { randomAnimIndexTriggerName = FacialIndex, clipCount = expressions.Length });
        for (int i = 0; i < expressions.Length; i++)
        {
            AnimationState expression = face.AddState(expressions[i].Name, expressions[i]);
            open.AddTransition(expression).AfterExitTime().WhenInteger(FacialIndex, AnimationCondition.Test.Equal, i);
            expression.AddTransition(open).AfterExitTime();
        }
        face.DefaultState = open;
        return face;
    }
}
