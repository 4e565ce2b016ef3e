namespace Kivo.Platform;

/// <summary>One subscriber of a declared signal.</summary>
internal abstract class SignalHandler
{
    public abstract void Invoke(object? signal);

    /// <summary>Whether this handler was subscribed with the given delegate.</summary>
    public virtual bool Wraps(Delegate handler) => false;
}

internal sealed class PayloadHandler<TSignal>(Action<TSignal> action) : SignalHandler
{
    public override void Invoke(object? signal) => action((TSignal)signal!);
    public override bool Wraps(Delegate handler) => action.Equals(handler);
}

internal sealed class PlainHandler(Action action) : SignalHandler
{
    public override void Invoke(object? signal) => action();
    public override bool Wraps(Delegate handler) => action.Equals(handler);
}

/// <summary>
/// Resolves its target from the container each time the signal fires, then calls it. An unbound
/// target is an error, or skipped when the handler was bound as "if bound".
/// </summary>
internal sealed class ResolvedHandler<TTarget, TSignal>(InjectionContainer container, Action<TTarget, TSignal> call, bool ifBound) : SignalHandler
{
    public override void Invoke(object? signal)
    {
        if (!ifBound)
        {
            call(container.Resolve<TTarget>(), (TSignal)signal!);
            return;
        }
        if (container.TryResolve(typeof(TTarget), out object? target) && target != null)
            call((TTarget)target, (TSignal)signal!);
    }
}
