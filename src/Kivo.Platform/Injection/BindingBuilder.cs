namespace Kivo.Platform;

/// <summary>
/// Says where a bound object comes from, how long it lives and who may see it:
/// <c>Bind&lt;IInput&gt;().To&lt;TouchInput&gt;().AsSingle()</c>. The default is a new object per request.
/// </summary>
public class BindingBuilder
{
    internal BindingBuilder(Binding binding) => Binding = binding;

    internal Binding Binding { get; }

    /// <summary>The type to create (or look up) for the contracts.</summary>
    public BindingBuilder To(Type concrete)
    {
        foreach (Type contract in Binding.Contracts)
            if (!contract.IsAssignableFrom(concrete))
                throw new InjectionException($"{TypeNames.Of(concrete)} cannot be bound as {TypeNames.Of(contract)}: it does not derive from it.");
        Binding.Concrete = concrete;
        return this;
    }

    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    /// <summary>The container constructs the object (public constructor, parameters resolved).</summary>
    public BindingBuilder FromNew()
    {
        Binding.Source = BindingSource.New;
        return this;
    }

    /// <summary>The given object itself; null binds "absent", which optional consumers receive as null.</summary>
    public BindingBuilder FromInstance(object? instance)
    {
        if (instance != null) To(instance.GetType());
        Binding.Source = BindingSource.Instance;
        Binding.Instance = instance;
        return this;
    }

    /// <summary>The result of a method, given the container that holds the binding.</summary>
    public BindingBuilder FromMethod(Func<InjectionContainer, object?> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Binding.Source = BindingSource.Method;
        Binding.Method = method;
        return this;
    }

    /// <summary>Whatever the container resolves for the <see cref="To"/> type: shares that binding's object.</summary>
    public BindingBuilder FromResolve()
    {
        Binding.Source = BindingSource.Resolve;
        return this;
    }

    /// <summary>The first such component among the objects of the container's scene.</summary>
    public BindingBuilder FromComponentInHierarchy(bool includeInactive = false)
    {
        Binding.Source = BindingSource.ComponentInHierarchy;
        Binding.IncludeInactive = includeInactive;
        return this;
    }

    /// <summary>The component on a new object created from the template through the container.</summary>
    public BindingBuilder FromComponentInNewObject(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Binding.Source = BindingSource.ComponentInNewObject;
        Binding.Template = template;
        return this;
    }

    /// <summary>One object per container, made on first request.</summary>
    public BindingBuilder AsSingle()
    {
        Binding.Scope = BindingScope.Single;
        return this;
    }

    public BindingBuilder AsTransient()
    {
        Binding.Scope = BindingScope.Transient;
        return this;
    }

    /// <summary>Only objects of this type (or derived) receive this binding; everyone else looks further.</summary>
    public BindingBuilder WhenInjectedInto(Type consumer)
    {
        Binding.ConsumerOnly = consumer;
        return this;
    }

    public BindingBuilder WhenInjectedInto<TConsumer>() => WhenInjectedInto(typeof(TConsumer));

    /// <summary>Created when the container is built rather than on first request.</summary>
    public BindingBuilder NonLazy()
    {
        Binding.NonLazy = true;
        return this;
    }
}

/// <summary>A binding whose objects must all be a <typeparamref name="T"/>; adds type-checked sources.</summary>
public sealed class BindingBuilder<T> : BindingBuilder
{
    internal BindingBuilder(Binding binding) : base(binding) { }

    public BindingBuilder<T> FromInstance(T? instance)
    {
        base.FromInstance(instance);
        return this;
    }

    public BindingBuilder<T> FromMethod(Func<InjectionContainer, T?> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        base.FromMethod(c => method(c));
        return this;
    }

    /// <summary>A getter on another bound object, e.g. <c>FromResolveGetter&lt;GameDataController&gt;(g =&gt; g.GetWallet())</c>.</summary>
    public BindingBuilder<T> FromResolveGetter<TSource>(Func<TSource, T?> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        base.FromMethod(c => getter(c.Resolve<TSource>()));
        return this;
    }

    public new BindingBuilder<T> To<TConcrete>() where TConcrete : T
    {
        To(typeof(TConcrete));
        return this;
    }
}
