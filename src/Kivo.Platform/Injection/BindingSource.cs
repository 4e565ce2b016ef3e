namespace Kivo.Platform;

internal enum BindingSource
{
    /// <summary>Constructed by the container.</summary>
    New,
    Instance,
    Method,

    /// <summary>Whatever the container resolves for the concrete type (shares another binding's object).</summary>
    Resolve,
    ComponentInHierarchy,
    ComponentInNewObject,
}
