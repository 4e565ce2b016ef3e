namespace Kivo.Platform;

/// <summary>
/// Subscribes a handler to a declared signal, typically a method of an object that the container
/// resolves when the signal fires: <c>BindSignal&lt;WalletModificationSignal&gt;().ToMethod&lt;Wallet&gt;(w =&gt; w.WalletModification)</c>.
/// </summary>
public sealed class SignalBindingBuilder<TSignal>
{
    readonly SignalBus bus;

    internal SignalBindingBuilder(SignalBus bus) => this.bus = bus;

    /// <summary>A method taking the signal, on the <typeparamref name="TTarget"/> resolved at fire time.</summary>
    public void ToMethod<TTarget>(Func<TTarget, Action<TSignal>> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Add<TTarget>((target, signal) => method(target)(signal));
    }

    /// <summary>A method without arguments, on the <typeparamref name="TTarget"/> resolved at fire time.</summary>
    public void ToMethod<TTarget>(Func<TTarget, Action> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Add<TTarget>((target, _) => method(target)());
    }

    /// <summary>A call on the <typeparamref name="TTarget"/> resolved at fire time, without a delegate per fire.</summary>
    public void ToMethod<TTarget>(Action<TTarget, TSignal> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Add(call);
    }

    /// <summary>As <see cref="ToMethod{TTarget}(Func{TTarget, Action{TSignal}})"/>, skipped while no <typeparamref name="TTarget"/> is bound.</summary>
    public void ToMethodIfBound<TTarget>(Func<TTarget, Action<TSignal>> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Add<TTarget>((target, signal) => method(target)(signal), ifBound: true);
    }

    /// <summary>As <see cref="ToMethod{TTarget}(Action{TTarget, TSignal})"/>, skipped while no <typeparamref name="TTarget"/> is bound.</summary>
    public void ToMethodIfBound<TTarget>(Action<TTarget, TSignal> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Add(call, ifBound: true);
    }

    /// <summary>A fixed handler, as <see cref="SignalBus.Subscribe{TSignal}(Action{TSignal})"/>.</summary>
    public void ToMethod(Action<TSignal> handler) => bus.Subscribe(handler);

    void Add<TTarget>(Action<TTarget, TSignal> call, bool ifBound = false) =>
        bus.AddHandler(typeof(TSignal), new ResolvedHandler<TTarget, TSignal>(bus.Container, call, ifBound));
}
