using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kivo.Platform;

/// <summary>
/// Wires objects together: bindings say what answers a type, the container constructs plain classes
/// (public constructor, parameters resolved), fills [Inject] members and creates scene objects from
/// templates with their components injected before any hook runs. A lookup that finds nothing here
/// asks the parent, so scene containers see the project container's bindings but not each other's.
/// </summary>
public sealed class InjectionContainer : IDisposable
{
    readonly Dictionary<Type, List<Binding>> bindings = new();
    readonly List<Binding> bindingOrder = new();
    readonly Dictionary<Type, object> singles = new();
    readonly List<Type> constructing = new();
    readonly List<object> owned = new(); // what it constructed that needs disposing
    readonly List<object> injectQueue = new();
    readonly Action<SceneObject> injectTree;
    readonly World? world;
    SignalBus? signalBus;

    public InjectionContainer(World? world = null, InjectionContainer? parent = null)
    {
        this.world = world ?? parent?.world;
        Parent = parent;
        injectTree = InjectTree;
    }

    public InjectionContainer? Parent { get; }

    public World World => world ?? throw new InjectionException("This container has no world to create scene objects in.");

    /// <summary>The scene whose objects this container wires; root objects it creates are placed there.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Set by <see cref="Build"/>: queued injections are done and initialisables have run.</summary>
    public bool IsBuilt { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>This container's own signal bus, if <see cref="BindSignalBus"/> was called.</summary>
    public SignalBus? SignalBus => signalBus;

    /// <summary>Roots created before the build, made live by the build unless the scene loader takes them.</summary>
    internal List<SceneObject> PendingLive { get; } = new();

    internal bool DefersLive { get; set; }

    public InjectionContainer CreateChild() => new(world, this);

    // ---- binding ----

    public BindingBuilder<T> Bind<T>() => new(AddBinding([typeof(T)]));

    /// <summary>One binding answering several contracts; they share its object.</summary>
    public BindingBuilder Bind(params Type[] contracts)
    {
        if (contracts.Length == 0) throw new ArgumentException("Bind needs at least one type.", nameof(contracts));
        return new BindingBuilder(AddBinding(contracts));
    }

    /// <summary>Binds every interface <typeparamref name="T"/> implements (not the type itself) to T.</summary>
    public BindingBuilder<T> BindInterfacesTo<T>()
    {
        var builder = new BindingBuilder<T>(AddBinding(typeof(T).GetInterfaces()));
        builder.To(typeof(T));
        return builder;
    }

    /// <summary>Binds <typeparamref name="T"/> as itself and as every interface it implements.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>()
    {
        var builder = new BindingBuilder<T>(AddBinding([typeof(T), .. typeof(T).GetInterfaces()]));
        builder.To(typeof(T));
        return builder;
    }

    /// <summary>Binds the object itself under <typeparamref name="T"/>.</summary>
    public BindingBuilder<T> BindInstance<T>(T? instance) => Bind<T>().FromInstance(instance);

    /// <summary>Gives this container its own signal bus (bound as <see cref="Kivo.Platform.SignalBus"/>).</summary>
    public SignalBus BindSignalBus()
    {
        if (signalBus != null) return signalBus;
        signalBus = new SignalBus(this);
        BindInstance(signalBus);
        return signalBus;
    }

    public void DeclareSignal<TSignal>() => OwnSignalBus().DeclareSignal<TSignal>();

    public SignalBindingBuilder<TSignal> BindSignal<TSignal>() => OwnSignalBus().BindSignal<TSignal>();

    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type type)
    {
        for (InjectionContainer? c = this; c != null; c = c.Parent)
            if (c.bindings.ContainsKey(type)) return true;
        return false;
    }

    Binding AddBinding(Type[] contracts)
    {
        ThrowIfDisposed();
        var binding = new Binding(this, contracts);
        foreach (Type contract in contracts)
        {
            if (!bindings.TryGetValue(contract, out List<Binding>? list)) bindings[contract] = list = new List<Binding>();
            list.Add(binding);
        }
        bindingOrder.Add(binding);
        return binding;
    }

    SignalBus OwnSignalBus() =>
        signalBus ?? throw new InjectionException("This container has no signal bus; call BindSignalBus() first.");

    // ---- resolving ----

    public T Resolve<T>() => (T)Resolve(typeof(T))!;

    /// <summary>The bound object; unbound is an error naming the type.</summary>
    public object? Resolve(Type type) =>
        TryResolveFor(type, null, out object? value) ? value : throw Unbound(type, null, null);

    public T? TryResolve<T>() where T : class => TryResolveFor(typeof(T), null, out object? value) ? (T?)value : null;

    public bool TryResolve(Type type, out object? value) => TryResolveFor(type, null, out value);

    /// <summary>Every object bound as <typeparamref name="T"/> here and in the parents, parents first.</summary>
    public List<T> ResolveAll<T>()
    {
        var values = new List<object?>();
        CollectAll(typeof(T), null, values);
        var results = new List<T>(values.Count);
        foreach (object? v in values) results.Add((T)v!);
        return results;
    }

    /// <summary>
    /// Lists (List, array, IReadOnlyList, IEnumerable...) of a type resolve to every binding of the
    /// element type unless the list type itself is bound; the container resolves to itself.
    /// </summary>
    internal bool TryResolveFor(Type type, Type? consumer, out object? value)
    {
        if (type == typeof(InjectionContainer))
        {
            value = this;
            return true;
        }
        Binding? binding = FindBinding(type, consumer);
        if (binding != null)
        {
            value = binding.Produce();
            return true;
        }
        if (ListElement(type, out Type element))
        {
            value = MakeList(type, element, consumer);
            return true;
        }
        value = null;
        return false;
    }

    Binding? FindBinding(Type type, Type? consumer)
    {
        for (InjectionContainer? c = this; c != null; c = c.Parent)
        {
            if (!c.bindings.TryGetValue(type, out List<Binding>? list)) continue;
            Binding? visible = null, conditional = null;
            int visibleCount = 0, conditionalCount = 0;
            for (int i = 0; i < list.Count; i++)
            {
                Binding b = list[i];
                if (!b.VisibleTo(consumer)) continue;
                visible = b;
                visibleCount++;
                if (b.ConsumerOnly != null)
                {
                    conditional = b;
                    conditionalCount++;
                }
            }
            if (visibleCount == 1) return visible;
            if (visibleCount == 0) continue;
            if (conditionalCount == 1) return conditional; // the consumer-specific one wins over the general ones
            throw new InjectionException(
                $"{TypeNames.Of(type)} is bound {visibleCount} times{ForConsumer(consumer)}; inject a list of it or bind it once.");
        }
        return null;
    }

    void CollectAll(Type element, Type? consumer, List<object?> values)
    {
        Parent?.CollectAll(element, consumer, values);
        if (!bindings.TryGetValue(element, out List<Binding>? list)) return;
        foreach (Binding b in list)
            if (b.VisibleTo(consumer)) values.Add(b.Produce());
    }

    static bool ListElement(Type type, out Type element)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType()!;
            return true;
        }
        if (type.IsGenericType)
        {
            Type open = type.GetGenericTypeDefinition();
            if (open == typeof(List<>) || open == typeof(IReadOnlyList<>) || open == typeof(IEnumerable<>) ||
                open == typeof(IList<>) || open == typeof(IReadOnlyCollection<>) || open == typeof(ICollection<>))
            {
                element = type.GetGenericArguments()[0];
                return true;
            }
        }
        element = typeof(void);
        return false;
    }

    object MakeList(Type listType, Type element, Type? consumer)
    {
        var values = new List<object?>();
        CollectAll(element, consumer, values);
        if (listType.IsArray)
        {
            Array array = Array.CreateInstance(element, values.Count);
            for (int i = 0; i < values.Count; i++) array.SetValue(values[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), values.Count)!;
        foreach (object? v in values) list.Add(v);
        return list;
    }

    // ---- creating and injecting plain objects ----

    /// <summary>
    /// Constructs a plain class: its public constructor's parameters come from the bindings, or from
    /// <paramref name="extraArguments"/> when one fits; then its [Inject] members are filled.
    /// </summary>
    public T Instantiate<T>(params object[] extraArguments) => (T)CreateOwned(typeof(T), extraArguments);

    public object Instantiate(Type type, params object[] extraArguments) => CreateOwned(type, extraArguments);

    /// <summary>Fills the [Inject] fields, properties and methods of an existing object.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectMembers(target, InjectionPlan.For(target.GetType()));
    }

    internal object CreateOwned(Type type, object[]? extraArguments)
    {
        object instance = Construct(type, extraArguments);
        InjectMembers(instance, InjectionPlan.For(type));
        if (instance is IDisposable) owned.Add(instance);
        return instance;
    }

    internal object GetOrCreateSingle(Type type)
    {
        if (singles.TryGetValue(type, out object? existing)) return existing;
        object instance = Construct(type, null);
        // Registered before its members are filled, so two singles may refer to each other through fields.
        singles[type] = instance;
        if (instance is IDisposable) owned.Add(instance);
        InjectMembers(instance, InjectionPlan.For(type));
        return instance;
    }

    object Construct(Type type, object[]? extraArguments)
    {
        ThrowIfDisposed();
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{TypeNames.Of(type)} is a component: create it from a template or find it in the scene.");
        InjectionPlan plan = InjectionPlan.For(type);
        if (plan.Constructor == null) throw new InjectionException(plan.ConstructorProblem!);
        if (constructing.Contains(type))
            throw new InjectionException("Circular dependency: " + string.Join(" -> ", constructing.Select(TypeNames.Of)) + " -> " + TypeNames.Of(type));
        constructing.Add(type);
        try
        {
            bool[]? used = extraArguments is { Length: > 0 } ? new bool[extraArguments.Length] : null;
            var values = new object?[plan.Parameters.Length];
            for (int i = 0; i < values.Length; i++)
            {
                InjectedParameter p = plan.Parameters[i];
                if (TakeExtra(p.Type, extraArguments, used, out object? extra)) values[i] = extra;
                else values[i] = ResolveParameter(p, type, $"constructor parameter '{p.Name}'");
            }
            return plan.Constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, values, null);
        }
        finally { constructing.RemoveAt(constructing.Count - 1); }
    }

    static bool TakeExtra(Type type, object[]? extras, bool[]? used, out object? value)
    {
        if (extras != null)
            for (int i = 0; i < extras.Length; i++)
                if (!used![i] && type.IsInstanceOfType(extras[i]))
                {
                    used[i] = true;
                    value = extras[i];
                    return true;
                }
        value = null;
        return false;
    }

    object? ResolveParameter(InjectedParameter p, Type consumer, string what)
    {
        if (TryResolveFor(p.Type, consumer, out object? value)) return value;
        if (p.Optional) return p.DefaultValue;
        throw Unbound(p.Type, consumer, what);
    }

    void InjectMembers(object target, InjectionPlan plan)
    {
        InjectedMember[] members = plan.Members;
        if (members.Length == 0) return;
        Type consumer = plan.Type;
        for (int i = 0; i < members.Length; i++)
        {
            InjectedMember m = members[i];
            if (m.Problem != null) throw new InjectionException($"{TypeNames.Of(consumer)}: {m.Problem}.");
            if (m.IsMethod)
            {
                var arguments = new object?[m.Parameters.Length];
                for (int j = 0; j < arguments.Length; j++)
                    arguments[j] = ResolveParameter(m.Parameters[j], consumer, $"parameter '{m.Parameters[j].Name}' of {m.Name}");
                m.Call(target, arguments);
            }
            else if (TryResolveFor(m.Type, consumer, out object? value)) m.Set(target, value);
            else if (!m.Optional) throw Unbound(m.Type, consumer, m.Name);
            // optional and unbound: the member keeps what it had
        }
    }

    // ---- scene objects ----

    /// <summary>
    /// Creates an object tree from a template with every component injected before its hooks run. Before
    /// the container is built the tree waits: it is injected and made live by <see cref="Build"/>.
    /// </summary>
    public SceneObject InstantiateTemplate(ObjectTemplate template, SceneObject? parent = null,
        Vector3? position = null, Quaternion? rotation = null)
    {
        ThrowIfDisposed();
        SceneObject root;
        if (IsBuilt)
        {
            root = World.Instantiate(template, parent, position, rotation, injectTree);
            if (parent == null) PlaceInOwnScene(root);
            return root;
        }
        root = World.Instantiate(template, parent, position, rotation, null, holdBack: true);
        if (parent == null) PlaceInOwnScene(root);
        QueueTreeForInject(root);
        PendingLive.Add(root);
        return root;
    }

    /// <summary>Creates from a template through the container and returns its first <typeparamref name="T"/>.</summary>
    public T InstantiateComponent<T>(ObjectTemplate template, SceneObject? parent = null,
        Vector3? position = null, Quaternion? rotation = null) where T : class
    {
        SceneObject root = InstantiateTemplate(template, parent, position, rotation);
        return (T?)FindComponentInTree(root, typeof(T))
               ?? throw new InjectionException($"Template '{template.Name}' has no {TypeNames.Of(typeof(T))} component.");
    }

    /// <summary>Injects every component of the tree, inactive objects included.</summary>
    public void InjectTree(SceneObject root)
    {
        List<Component> components = root.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Removed) Inject(components[i]);
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) InjectTree(t.GetChild(i).Object);
    }

    /// <summary>Injects every component of every object of a loaded scene.</summary>
    public void InjectScene(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjects.ToArray()) InjectTree(root);
    }

    /// <summary>The tree's components are injected when the container is built.</summary>
    public void QueueTreeForInject(SceneObject root)
    {
        if (IsBuilt)
        {
            InjectTree(root);
            return;
        }
        foreach (Component c in root.ComponentList) injectQueue.Add(c);
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) QueueTreeForInject(t.GetChild(i).Object);
    }

    /// <summary>The first <typeparamref name="T"/> among the objects of this container's scene.</summary>
    public T? FindInScene<T>(bool includeInactive = false) where T : class =>
        (T?)FindComponentInScene(typeof(T), includeInactive);

    internal object? FindComponentInScene(Type type, bool includeInactive)
    {
        Scene scene = Scene ?? World.ActiveScene;
        foreach (SceneObject root in scene.RootObjects)
        {
            if (root.IsRemoved) continue;
            object? found = FindComponentInTree(root, type, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal static object? FindComponentInTree(SceneObject obj, Type type, bool includeInactive = true)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        foreach (Component c in obj.ComponentList)
            if (!c.Removed && type.IsInstanceOfType(c)) return c;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            object? found = FindComponentInTree(t.GetChild(i).Object, type, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    void PlaceInOwnScene(SceneObject root)
    {
        if (Scene == null || root.Scene == Scene || !Scene.IsLoaded) return;
        // An object that asked to outlive its scene on creation (a music player) stays where it went.
        if (root.Scene == World.PersistentScene) return;
        root.Scene?.Roots.Remove(root);
        root.SetScene(Scene);
        Scene.Roots.Add(root);
    }

    // ---- building and releasing ----

    /// <summary>
    /// Finishes the container: injects what was queued, creates the non-lazy bindings, then initialises
    /// every <see cref="IInitializable"/> bound here (once each, in binding order).
    /// </summary>
    public void Build()
    {
        ThrowIfDisposed();
        if (IsBuilt) throw new InjectionException("The container is already built.");
        IsBuilt = true;
        for (int i = 0; i < injectQueue.Count; i++) Inject(injectQueue[i]);
        injectQueue.Clear();
        foreach (Binding b in bindingOrder.ToArray())
            if (b.NonLazy) b.Produce();
        if (bindings.TryGetValue(typeof(IInitializable), out List<Binding>? initialisables))
        {
            var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (Binding b in initialisables.ToArray())
                if (b.Produce() is IInitializable item && done.Add(item)) item.Initialize();
        }
        if (DefersLive) return;
        foreach (SceneObject root in PendingLive)
            if (!root.IsRemoved && (root.Parent == null || root.Parent.Live)) root.GoLive();
        PendingLive.Clear();
    }

    /// <summary>Disposes what this container constructed (latest first) and drops its bindings.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        signalBus?.Clear();
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Error($"Disposing {TypeNames.Of(owned[i].GetType())} failed: {e}"); }
        }
        owned.Clear();
        singles.Clear();
        bindings.Clear();
        bindingOrder.Clear();
        injectQueue.Clear();
    }

    void ThrowIfDisposed()
    {
        if (IsDisposed) throw new InjectionException("This container was disposed with its scene.");
    }

    static InjectionException Unbound(Type type, Type? consumer, string? member) =>
        new($"Nothing is bound for {TypeNames.Of(type)}" +
            (consumer == null ? "" : $", needed by {TypeNames.Of(consumer)}" + (member == null ? "" : $" ({member})")) + ".");

    static string ForConsumer(Type? consumer) => consumer == null ? "" : $" for {TypeNames.Of(consumer)}";
}
