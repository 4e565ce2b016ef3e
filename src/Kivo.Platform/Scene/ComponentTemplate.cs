namespace Kivo.Platform;

/// <summary>
/// An object template known by the component its objects carry, so that settings can bind several
/// templates side by side, each under the type of what it makes (a pop-up, a showcase).
/// </summary>
public sealed class ComponentTemplate<T> where T : Component
{
    public ComponentTemplate(ObjectTemplate template) => Template = template ?? throw new ArgumentNullException(nameof(template));

    public ObjectTemplate Template { get; }
}
