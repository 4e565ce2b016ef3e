namespace Kivo.Platform;

/// <summary>
/// Signals of one container: a signal type must be declared before it is subscribed or fired. Firing
/// calls every handler at once, in subscription order, on the caller's thread. A signal is matched by
/// its exact runtime type, so a derived signal reaches only its own handlers.
/// </summary>
public sealed class SignalBus
{
    static readonly SignalHandler[] NoHandlers = [];

    // Handler arrays are replaced, never changed, so a handler may (un)subscribe while a fire is running.
    readonly Dictionary<Type, SignalHandler[]> declared = new();

    internal SignalBus(InjectionContainer container) => Container = container;

    internal InjectionContainer Container { get; }

    public void DeclareSignal<TSignal>() => declared.TryAdd(typeof(TSignal), NoHandlers);

    public bool IsDeclared<TSignal>() => declared.ContainsKey(typeof(TSignal));

    public SignalBindingBuilder<TSignal> BindSignal<TSignal>()
    {
        Require(typeof(TSignal));
        return new SignalBindingBuilder<TSignal>(this);
    }

    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddHandler(typeof(TSignal), new PayloadHandler<TSignal>(handler));
    }

    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddHandler(typeof(TSignal), new PlainHandler(handler));
    }

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => RemoveHandler(typeof(TSignal), handler);

    public void Unsubscribe<TSignal>(Action handler) => RemoveHandler(typeof(TSignal), handler);

    public void Fire<TSignal>(TSignal signal)
    {
        Type type = signal?.GetType() ?? typeof(TSignal);
        SignalHandler[] handlers = Require(type);
        for (int i = 0; i < handlers.Length; i++) handlers[i].Invoke(signal);
    }

    /// <summary>Fires a fresh signal without a payload.</summary>
    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    internal void AddHandler(Type type, SignalHandler handler)
    {
        SignalHandler[] old = Require(type);
        declared[type] = [.. old, handler];
    }

    void RemoveHandler(Type type, Delegate handler)
    {
        if (!declared.TryGetValue(type, out SignalHandler[]? old)) return;
        int index = Array.FindIndex(old, h => h.Wraps(handler));
        if (index < 0) return;
        declared[type] = [.. old[..index], .. old[(index + 1)..]];
    }

    SignalHandler[] Require(Type type) =>
        declared.TryGetValue(type, out SignalHandler[]? handlers)
            ? handlers
            : throw new InjectionException($"Signal {TypeNames.Of(type)} is not declared on this signal bus.");

    internal void Clear() => declared.Clear();
}
