namespace Kivo.Platform;

public enum AnimationParameterType
{
    /// <summary>Set until a transition uses it up or it is reset.</summary>
    Trigger,
    Integer,
    Bool,
}

/// <summary>One named parameter of an animation controller, with the value it returns to on a restart.</summary>
internal sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, int defaultInteger, bool defaultBool)
    {
        Name = name;
        Hash = AnimationController.StringToHash(name);
        Type = type;
        DefaultInteger = defaultInteger;
        DefaultBool = defaultBool;
        Reset();
    }

    internal string Name { get; }
    internal int Hash { get; }
    internal AnimationParameterType Type { get; }
    internal int DefaultInteger { get; }
    internal bool DefaultBool { get; }

    internal int Integer;

    /// <summary>The bool's value, or whether the trigger is set.</summary>
    internal bool Bool;

    internal void Reset()
    {
        Integer = DefaultInteger;
        Bool = DefaultBool;
    }
}
