using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// An object in a scene: a name, a tag, a physics layer, an active flag, a transform, components,
/// a parent and children. Created through <see cref="World.CreateObject"/> or from a template,
/// removed at the end of the frame with <see cref="Destroy"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;
    Scene? scene;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        this.scene = scene;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index (0..31).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World.LayerChanges++;
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;
    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>The template this object was created from (roots only).</summary>
    public ObjectTemplate? Template { get; internal set; }

    /// <summary>The scene of the root of this object's tree.</summary>
    public Scene? Scene => Transform.Root.Object.scene;

    /// <summary>False while a template is still being built, so its hooks wait for injection.</summary>
    internal bool Live { get; set; }

    /// <summary>Set by <see cref="Destroy"/>; the object leaves at the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Set once the object has left the world.</summary>
    public bool IsRemoved { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActivation();
    }

    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this object's tree alive when scenes are replaced.</summary>
    public void KeepAcrossScenes() => World.KeepAcrossScenes(this);

    public SceneObject CreateChild(string name) => World.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.Object != this || component.Removed) return;
        World.DestroyComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (!c.Removed && c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (Component c in components)
            if (!c.Removed && c is T match) results.Add(match);
        return results;
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Live) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would allocate an enumerator at every object.
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !activeInHierarchy && Live) return results;
        GetComponents(results);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first match on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            if (!includeInactive && !o.activeInHierarchy && o.Live) continue;
            T? found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindChild(string name) => Transform.Find(name)?.Object;

    public override string ToString() => $"'{Name}'";

    internal void SetScene(Scene? value) => scene = value;

    Component Attach(Component component)
    {
        if (IsRemoved) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to removed object '{Name}'.");
        component.Object = this;
        component.Hooks = ComponentHooks.For(component.GetType());
        component.OnAttached();
        components.Add(component);
        if (ContactListeners.Listens(component))
        {
            Listeners = null;
            World.ListenerChanges++;
        }
        World.Register(component);
        if (Live && activeInHierarchy) World.Activate(component);
        return component;
    }

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Works out the in-hierarchy flag again and runs the hooks of whatever changed.</summary>
    internal void RefreshActivation()
    {
        bool now = activeSelf && (Parent == null || Parent.activeInHierarchy) && !IsRemoved;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (Live)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (now) World.Activate(c);
                else World.Deactivate(c);
            }
        }
        // A copy of the children, since a hook may add or move one; taken on the world's scratch stack,
        // since an aim can switch a marker on and off every frame.
        IReadOnlyList<Transform> children = Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        List<Transform> scratch = World.ActivationScratch;
        int start = scratch.Count;
        for (int i = 0; i < count; i++) scratch.Add(children[i]);
        try
        {
            for (int i = start; i < start + count; i++) scratch[i].Object.RefreshActivation();
        }
        finally
        {
            scratch.RemoveRange(start, count);
        }
    }

    internal void RefreshComponentState(Component component)
    {
        if (!Live || !activeInHierarchy) return;
        if (component.Enabled) World.Activate(component);
        else World.Deactivate(component);
    }

    /// <summary>Makes a freshly built tree live and runs its creation hooks, parents before children.</summary>
    internal void GoLive()
    {
        Live = true;
        if (activeInHierarchy)
        {
            for (int i = 0; i < components.Count; i++) World.Activate(components[i]);
        }
        foreach (Transform child in Transform.Children.ToArray())
            child.Object.GoLive();
    }

    /// <summary>Computes the in-hierarchy flag of a tree that is not live yet (no hooks run).</summary>
    internal void ComputeActivationQuietly()
    {
        activeInHierarchy = activeSelf && (Parent == null || Parent.activeInHierarchy);
        foreach (Transform child in Transform.Children)
            child.Object.ComputeActivationQuietly();
    }

    internal void SetActiveQuietly(bool active) => activeSelf = active;

    internal List<Component> ComponentList => components;

    /// <summary>This object's contact and trigger handlers, found when first needed (see <see cref="ContactListeners.Of"/>).</summary>
    internal ContactListeners? Listeners;

    internal void Place(Vector3? position, Quaternion? rotation)
    {
        if (position.HasValue) Transform.Position = position.Value;
        if (rotation.HasValue) Transform.Rotation = rotation.Value;
    }
}
