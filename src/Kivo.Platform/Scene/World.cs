using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// The running game: scenes and their objects, the clocks, routines, value animations and the frame.
/// One frame: pending scene work, first activations, physics steps, input, every frame, after every
/// frame, draw, end of frame (routines waiting for it, then removals).
/// </summary>
public sealed class World
{
    static readonly Predicate<Component> IsRemovedComponent = c => c.Removed;

    readonly List<Scene> scenes = new();
    readonly List<Component> updateList = new();
    readonly List<Component> lateUpdateList = new();
    readonly List<Component> physicsList = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> removals = new();
    readonly List<Component> componentRemovals = new();
    readonly List<Action> frameStartActions = new();

    /// <summary>
    /// The children being switched on or off, kept as a stack that nested switches extend and cut back, so
    /// an aim that flips a marker every frame allocates nothing (a shared array pool can be trimmed by any
    /// full collection and hand out a fresh array).
    /// </summary>
    internal readonly List<Transform> ActivationScratch = new(64);
    readonly List<Action> frameStartBatch = new();
    readonly List<IFrameSystem> inputSystems = new();
    readonly List<IFrameSystem> drawSystems = new();
    float physicsAccumulator;
    bool sweepNeeded;
    List<SceneObject>? heldRoots;
    Scene? buildScene;

    public World()
    {
        Routines = new RoutineScheduler(this);
        Animations = new AnimationRunner(this);
        PersistentScene = new Scene("KeepAcrossScenes");
        ActiveScene = new Scene("Untitled");
        scenes.Add(ActiveScene);
    }

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public AnimationRunner Animations { get; }
    public GameRandom Random { get; set; } = new();
    public IClock Clock { get; set; } = SystemClock.Instance;
    public ScreenInfo Screen { get; } = new();
    public IPhysicsSystem? Physics { get; set; }

    /// <summary>Services the platform layer hangs on the world (physics, input, audio...).</summary>
    public WorldServices Services { get; } = new();

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public bool ApplicationPaused { get; private set; }

    /// <summary>Set while <see cref="Shutdown"/> removes everything: removal hooks can tell closing from a scene change.</summary>
    public bool IsShuttingDown { get; private set; }

    // ---- counters of this world alone, so that one world never sees another's changes ----

    /// <summary>Bumped on a pose change of any transform here, so observers can skip a scan when nothing moved.</summary>
    internal int TransformChanges;

    /// <summary>Bumped when any object here changes its physics layer, so contact rules worked out before are redone.</summary>
    internal int LayerChanges;

    /// <summary>Bumped when a contact or trigger handler joins any object here, so pairs nobody heard are looked at again.</summary>
    internal int ListenerChanges;
    int lastColliderId;
    int lastLayoutStamp;

    /// <summary>A collider id not used before in this world; contact pairs are keyed and ordered by it.</summary>
    internal int NextColliderId() => ++lastColliderId;

    /// <summary>A layout stamp not used before in this world: rectangles lay out again when their frame's stamp moves.</summary>
    internal int NextLayoutStamp() => ++lastLayoutStamp;

    /// <summary>
    /// While a scene is being built its new roots go to that scene and stay not live (no hooks) until
    /// the loader has injected them; they collect in <paramref name="held"/>. Null ends the hold.
    /// </summary>
    internal void HoldNewRoots(Scene? scene, List<SceneObject>? held)
    {
        buildScene = scene;
        heldRoots = held;
    }

    Scene NewRootScene => buildScene ?? ActiveScene;

    // ---- objects ----

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent == null ? NewRootScene : null);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, false);
            obj.Layer = parent.Layer;
        }
        else
        {
            NewRootScene.Roots.Add(obj);
            heldRoots?.Add(obj);
        }
        obj.Live = parent == null ? heldRoots == null : parent.Live;
        obj.RefreshActivation();
        return obj;
    }

    /// <summary>
    /// Creates an object tree from a template. Without a pose the template's own pose is used (local
    /// to the parent when there is one); a given position and rotation are world values. The prepare
    /// action runs after the tree is built and before any of its hooks (injection goes there).
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null, Vector3? position = null,
        Quaternion? rotation = null, Action<SceneObject>? prepare = null) =>
        Instantiate(template, parent, position, rotation, prepare, holdBack: false);

    /// <summary>With holdBack the tree is left not live; the caller makes it live once it is injected.</summary>
    internal SceneObject Instantiate(ObjectTemplate template, SceneObject? parent, Vector3? position,
        Quaternion? rotation, Action<SceneObject>? prepare, bool holdBack)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = new SceneObject(this, template.Name, parent == null ? NewRootScene : null)
        {
            Template = template,
            Tag = template.Tag,
            Layer = template.Layer,
        };
        root.SetActiveQuietly(template.Active);
        if (parent != null) root.Transform.SetParent(parent.Transform, false);
        else NewRootScene.Roots.Add(root);
        root.Transform.LocalPosition = template.Position;
        root.Transform.LocalRotation = template.Rotation;
        root.Transform.LocalScale = template.Scale;
        root.Place(position, rotation);
        root.ComputeActivationQuietly();
        template.Build(root);
        root.ComputeActivationQuietly();
        prepare?.Invoke(root);
        if (holdBack) return root;
        if (parent != null)
        {
            if (parent.Live) root.GoLive();
        }
        else if (heldRoots != null) heldRoots.Add(root);
        else root.GoLive();
        return root;
    }

    /// <summary>Marks the object and its children for removal at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsRemovalPending || obj.IsRemoved) return;
        MarkPending(obj);
        removals.Add(obj);
    }

    internal void DestroyComponent(Component component)
    {
        if (!componentRemovals.Contains(component)) componentRemovals.Add(component);
    }

    public void KeepAcrossScenes(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.Object;
        Scene? from = root.Scene;
        if (from == PersistentScene) return;
        from?.Roots.Remove(root);
        root.SetScene(PersistentScene);
        PersistentScene.Roots.Add(root);
    }

    // ---- finding ----

    // The finders walk by index, not with iterators, so that looking something up in play allocates nothing.
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i <= scenes.Count; i++)
        {
            List<SceneObject> roots = (i < scenes.Count ? scenes[i] : PersistentScene).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                if (roots[r].IsRemoved) continue;
                T? found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        for (int i = 0; i <= scenes.Count; i++)
        {
            List<SceneObject> roots = (i < scenes.Count ? scenes[i] : PersistentScene).Roots;
            for (int r = 0; r < roots.Count; r++)
                if (!roots[r].IsRemoved) roots[r].GetComponentsInChildren(includeInactive, results);
        }
        return results;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i <= scenes.Count; i++)
        {
            List<SceneObject> roots = (i < scenes.Count ? scenes[i] : PersistentScene).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                SceneObject? found = FindTagged(roots[r], tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (Scene scene in AllScenes())
            foreach (SceneObject root in scene.Roots)
                CollectTagged(root, tag, results);
        return results;
    }

    public IEnumerable<SceneObject> AllRootObjects()
    {
        foreach (Scene scene in AllScenes())
            foreach (SceneObject root in scene.Roots.ToArray())
                if (!root.IsRemoved) yield return root;
    }

    // ---- scenes ----

    /// <summary>Adds an empty loaded scene; it becomes the active scene when asked.</summary>
    public Scene CreateScene(string name, bool makeActive = true)
    {
        var scene = new Scene(name);
        scenes.Add(scene);
        if (makeActive) SetActiveScene(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene == ActiveScene) return;
        Scene previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Removes a scene and all its objects now (their removal hooks run).</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene || !scenes.Contains(scene)) return;
        foreach (SceneObject root in scene.Roots.ToArray()) RemoveNow(root);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        scenes.Remove(scene);
        SweepLists();
    }

    /// <summary>Runs an action at the start of the next frame, before first activations.</summary>
    public void AtNextFrameStart(Action action) => frameStartActions.Add(action);

    public void AddSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.Input ? inputSystems : drawSystems).Add(system);

    public void RemoveSystem(IFrameSystem system)
    {
        inputSystems.Remove(system);
        drawSystems.Remove(system);
    }

    // ---- the frame ----

    public void RunFrame(float deltaTime)
    {
        Time.BeginFrame(deltaTime);
        RunFrameStartActions();
        RunStarts();
        RunPhysics();
        for (int i = 0; i < inputSystems.Count; i++) RunSystem(inputSystems[i]);
        for (int i = 0; i < updateList.Count; i++)
        {
            Component c = updateList[i];
            if (c.Started && c.EnabledCalled && !c.Removed) Invoke(c, CallUpdate);
        }
        Routines.ResumeFrame();
        Animations.Advance();
        for (int i = 0; i < lateUpdateList.Count; i++)
        {
            Component c = lateUpdateList[i];
            if (c.Started && c.EnabledCalled && !c.Removed) Invoke(c, CallLateUpdate);
        }
        for (int i = 0; i < drawSystems.Count; i++) RunSystem(drawSystems[i]);
        Routines.ResumeEndOfFrame();
        ProcessRemovals();
        Time.FrameCount++;
    }

    /// <summary>Runs the given number of frames of a fixed length (headless play and tests).</summary>
    public void RunFrames(int count, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) RunFrame(deltaTime);
    }

    public void SetApplicationPaused(bool paused)
    {
        ApplicationPaused = paused;
        foreach (SceneObject root in AllRootObjects().ToArray())
            foreach (Component c in root.GetComponentsInChildren<Component>(true))
                if (c.Created && !c.Removed) Invoke(c, paused ? CallPause : CallResume);
    }

    /// <summary>Removes every object of every scene, survivors included (the game is closing).</summary>
    public void Shutdown()
    {
        IsShuttingDown = true;
        foreach (Scene scene in AllScenes().ToArray())
            foreach (SceneObject root in scene.Roots.ToArray()) RemoveNow(root);
        SweepLists();
    }

    // ---- component bookkeeping ----

    internal void Register(Component c)
    {
        if (c.Hooks.Update) updateList.Add(c);
        if (c.Hooks.LateUpdate) lateUpdateList.Add(c);
        if (c.Hooks.PhysicsStep) physicsList.Add(c);
    }

    internal void Activate(Component c)
    {
        if (c.Removed) return;
        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, CallCreate);
            if (c.Removed || !c.Object.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, CallEnabled);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true; // a flag, not a list search: many objects may be created in one frame
                startQueue.Add(c);
            }
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Routines.StopAll(c);
        Invoke(c, CallDisabled);
    }

    /// <summary>
    /// Runs now the first-frame start of the components in the object's tree that wait for it, instead
    /// of at the next frame: for things built ahead of their use and switched off until then, whose start
    /// would otherwise fall in the frame that switches them on.
    /// </summary>
    public void StartNow(SceneObject root)
    {
        List<Component> list = root.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.StartQueued || c.Started || c.Removed || !c.EnabledCalled) continue;
            c.Started = true; // still in the queue, which skips it
            Invoke(c, CallStart);
        }
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) StartNow(t.GetChild(i).Object);
    }

    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        foreach (Component c in startBatch)
        {
            c.StartQueued = false;
            if (c.Started || c.Removed) continue;
            if (!c.EnabledCalled) continue; // switched off again before its first frame: starts when back on
            c.Started = true;
            Invoke(c, CallStart);
        }
        startBatch.Clear();
    }

    void RunPhysics()
    {
        if (Time.TimeScale <= 0f) return;
        physicsAccumulator += Time.DeltaTime;
        float h = Time.FixedDeltaTime;
        int steps = 0;
        while (physicsAccumulator >= h - 1e-6f)
        {
            physicsAccumulator -= h;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0f;
                break;
            }
            Time.InPhysicsStep = true;
            for (int i = 0; i < physicsList.Count; i++)
            {
                Component c = physicsList[i];
                if (c.Started && c.EnabledCalled && !c.Removed) Invoke(c, CallPhysicsStep);
            }
            try { Physics?.Step(h); }
            catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
            Time.FixedTime += h;
            Routines.ResumePhysicsStep();
            Time.InPhysicsStep = false;
        }
    }

    void RunFrameStartActions()
    {
        if (frameStartActions.Count == 0) return;
        frameStartBatch.AddRange(frameStartActions);
        frameStartActions.Clear();
        foreach (Action action in frameStartBatch)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Frame start action failed: {e}"); }
        }
        frameStartBatch.Clear();
    }

    void ProcessRemovals()
    {
        if (componentRemovals.Count > 0)
        {
            foreach (Component c in componentRemovals.ToArray()) RemoveComponentNow(c);
            componentRemovals.Clear();
        }
        if (removals.Count > 0)
        {
            for (int i = 0; i < removals.Count; i++) RemoveNow(removals[i]);
            removals.Clear();
        }
        if (sweepNeeded) SweepLists();
    }

    void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        obj.IsRemovalPending = true;
        foreach (Transform child in obj.Transform.Children.ToArray()) RemoveNow(child.Object);
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) Deactivate(list[i]);
        for (int i = 0; i < list.Count; i++) RemoveComponentNow(list[i]);
        obj.IsRemoved = true;
        obj.RefreshActivation();
        if (obj.Parent is { IsRemoved: false }) obj.Transform.SetParent(null, true);
        obj.Scene?.Roots.Remove(obj);
        obj.SetScene(null);
    }

    void RemoveComponentNow(Component c)
    {
        if (c.Removed) return;
        Deactivate(c);
        Routines.StopAll(c);
        if (c.Created) Invoke(c, CallRemoved);
        c.Removed = true;
        sweepNeeded = true;
    }

    void SweepLists()
    {
        updateList.RemoveAll(IsRemovedComponent);
        lateUpdateList.RemoveAll(IsRemovedComponent);
        physicsList.RemoveAll(IsRemovedComponent);
        startQueue.RemoveAll(IsRemovedComponent);
        sweepNeeded = false;
    }

    void MarkPending(SceneObject obj)
    {
        obj.IsRemovalPending = true;
        foreach (Transform child in obj.Transform.Children) MarkPending(child.Object);
    }

    IEnumerable<Scene> AllScenes()
    {
        for (int i = 0; i < scenes.Count; i++) yield return scenes[i];
        yield return PersistentScene;
    }

    static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? found = FindTagged(children[i].Object, tag);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (Transform child in obj.Transform.Children) CollectTagged(child.Object, tag, results);
    }

    void RunSystem(IFrameSystem system)
    {
        try { system.Run(this); }
        catch (Exception e) { Log.Error($"{system.GetType().Name} failed: {e}"); }
    }

    // Cached delegates so the frame loop does not allocate.
    static readonly Action<Component> CallCreate = c => c.OnCreate();
    static readonly Action<Component> CallEnabled = c => c.OnEnabled();
    static readonly Action<Component> CallStart = c => c.OnStart();
    static readonly Action<Component> CallUpdate = c => c.OnUpdate();
    static readonly Action<Component> CallLateUpdate = c => c.OnLateUpdate();
    static readonly Action<Component> CallPhysicsStep = c => c.OnPhysicsStep();
    static readonly Action<Component> CallDisabled = c => c.OnDisabled();
    static readonly Action<Component> CallRemoved = c => c.OnRemoved();
    static readonly Action<Component> CallPause = c => c.OnApplicationPause(true);
    static readonly Action<Component> CallResume = c => c.OnApplicationPause(false);

    /// <summary>Runs one hook; a failing component is logged and the frame goes on.</summary>
    internal static void Invoke(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }
}
