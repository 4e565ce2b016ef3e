namespace Kivo.Platform;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene; objects kept across scenes survive.</summary>
    Single,

    /// <summary>The new scene joins the loaded ones; the active scene stays.</summary>
    Additive,
}
