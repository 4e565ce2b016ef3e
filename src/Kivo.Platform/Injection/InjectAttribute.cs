namespace Kivo.Platform;

/// <summary>
/// Marks a field, property or method to be filled by the injection container, or the constructor it
/// should use. An optional member that finds nothing bound keeps its value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method |
                AttributeTargets.Constructor | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    public bool Optional { get; set; }
}
