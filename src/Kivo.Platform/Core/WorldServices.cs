namespace Kivo.Platform;

/// <summary>A small by-type registry for the platform services that hang on a world.</summary>
public sealed class WorldServices
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is attached to this world.");

    public void Remove<T>() where T : class => services.Remove(typeof(T));
}
