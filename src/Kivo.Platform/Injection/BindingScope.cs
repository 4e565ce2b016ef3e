namespace Kivo.Platform;

internal enum BindingScope
{
    /// <summary>A new object on every request.</summary>
    Transient,

    /// <summary>One object per container, made on first request.</summary>
    Single,
}
