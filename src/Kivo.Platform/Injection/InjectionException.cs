namespace Kivo.Platform;

/// <summary>A wiring fault: something unbound, ambiguous, circular or an undeclared signal.</summary>
public sealed class InjectionException : InvalidOperationException
{
    public InjectionException(string message) : base(message) { }
}
