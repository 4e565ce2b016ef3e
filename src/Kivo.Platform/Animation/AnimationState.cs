namespace Kivo.Platform;

/// <summary>A state of an animation controller: a clip to play, its behaviours and the transitions out of it.</summary>
public sealed class AnimationState
{
    readonly List<StateBehaviour> behaviours = new();
    readonly List<AnimationTransition> transitions = new();

    internal AnimationState(AnimationController controller, string name, ProceduralClip? clip)
    {
        Controller = controller;
        Name = name;
        Hash = AnimationController.StringToHash(name);
        Clip = clip;
    }

    public AnimationController Controller { get; }
    public string Name { get; }
    public int Hash { get; }

    /// <summary>What the state plays; none for a state that only waits for its transitions.</summary>
    public ProceduralClip? Clip { get; }

    /// <summary>Seconds of one pass of the clip (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    /// <summary>Attaches a behaviour to this state; a behaviour belongs to one state only.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.State != null) throw new InvalidOperationException($"The behaviour is already attached to state '{behaviour.State.Name}'.");
        behaviour.State = this;
        behaviours.Add(behaviour);
        Controller.BehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>Adds a transition from this state to another state of the same controller.</summary>
    public AnimationTransition AddTransition(AnimationState to)
    {
        Controller.CheckOwnState(to);
        var t = new AnimationTransition(this, to);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"state '{Name}'";
}
