/*
 * Holds the settings of one binding and turns them into an object on request. BindingBuilder fills
 * in the properties after the container has registered the binding; later the container picks a
 * binding with VisibleTo and calls Produce. Produce returns an instance or an already made single,
 * and otherwise goes through Create. Objects are made through Owner, the container that holds the
 * binding, even when a child container asked.
 */
namespace Kivo.Platform;

/// <summary>One binding statement: the contracts it answers, where the object comes from and for whom.</summary>
internal sealed class Binding
{
    object? cached;
    /// <summary>
    /// Kept apart from the value because null is a valid result: a single whose method returns null
    /// still runs that method only once.
    /// </summary>
    bool hasCached;
    bool producing;

    public Binding(InjectionContainer owner, Type[] contracts)
    {
        Owner = owner;
        Contracts = contracts;
    }

    public InjectionContainer Owner { get; }
    public Type[] Contracts { get; }
    public Type? Concrete { get; set; }
    public BindingSource Source { get; set; } = BindingSource.New;
    public BindingScope Scope { get; set; } = BindingScope.Transient;
    public object? Instance { get; set; }
    public Func<InjectionContainer, object?>? Method { get; set; }
    public ObjectTemplate? Template { get; set; }
    public bool IncludeInactive { get; set; }

    /// <summary>When set, only consumers of this type (or derived) see the binding.</summary>
    public Type? ConsumerOnly { get; set; }

    public bool NonLazy { get; set; }

    /// <summary>
    /// Without To, a lone contract doubles as the type to create; with two or more the choice would
    /// be ambiguous, so it throws.
    /// </summary>
    public Type ConcreteType => Concrete ?? (Contracts.Length == 1
        ? Contracts[0]
        : throw new InjectionException($"The binding of {Describe()} needs To<T>() to say which type to create."));

    /// <summary>
    /// A direct Resolve passes no consumer, so it never sees a binding limited to one.
    /// </summary>
    public bool VisibleTo(Type? consumer) =>
        ConsumerOnly == null || (consumer != null && ConsumerOnly.IsAssignableFrom(consumer));

    public object? Produce()
    {
        if (Source == BindingSource.Instance) return Instance;
        if (Scope == BindingScope.Single)
        {
            // Constructed singles are kept per container and concrete type, so two statements share one object.
            if (Source == BindingSource.New) return Owner.GetOrCreateSingle(ConcreteType);
            if (hasCached) return cached;
        }
        // Catches re-entry, such as a method that resolves its own contract. Constructed singles
        // returned above, so the container's own check covers their constructor cycles.
        if (producing) throw new InjectionException($"Circular binding while resolving {Describe()}.");
        producing = true;
        try
        {
            object? value = Create();
            if (Scope == BindingScope.Single)
            {
                cached = value;
                hasCached = true;
            }
            return value;
        }
        finally { producing = false; }
    }

    object? Create()
    {
        switch (Source)
        {
            case BindingSource.New:
                return Owner.CreateOwned(ConcreteType, null);
            case BindingSource.Method:
                return Checked(Method!(Owner), "its method");
            case BindingSource.Resolve:
                return Checked(Owner.Resolve(ConcreteType), "the resolved object");
            case BindingSource.ComponentInHierarchy:
                return Owner.FindComponentInScene(ConcreteType, IncludeInactive)
                       ?? throw new InjectionException($"No {TypeNames.Of(ConcreteType)} component was found in the scene for {Describe()}.");
            case BindingSource.ComponentInNewObject:
                // Before the container is built, the returned component is not yet injected; Build
                // does that.
                SceneObject root = Owner.InstantiateTemplate(Template!);
                return InjectionContainer.FindComponentInTree(root, ConcreteType)
                       ?? throw new InjectionException($"Template '{Template!.Name}' has no {TypeNames.Of(ConcreteType)} component for {Describe()}.");
            default:
                throw new InvalidOperationException(Source.ToString());
        }
    }

    object? Checked(object? value, string what)
    {
        if (value == null) return null;
        foreach (Type contract in Contracts)
            if (!contract.IsInstanceOfType(value))
                throw new InjectionException($"The binding of {Describe()}: {what} gave a {TypeNames.Of(value.GetType())}, which is not a {TypeNames.Of(contract)}.");
        return value;
    }

    public string Describe() => string.Join(", ", Contracts.Select(TypeNames.Of));
}
