namespace Kivo.Platform;

/// <summary>One test a transition makes on a parameter.</summary>
public readonly record struct AnimationCondition(int ParameterHash, AnimationCondition.Test Mode, int Threshold = 0)
{
    public enum Test
    {
        /// <summary>The trigger is set, or the bool is true.</summary>
        If,

        /// <summary>The bool is false.</summary>
        IfNot,
        Equal,
        NotEqual,
        Greater,
        Less,
    }
}
