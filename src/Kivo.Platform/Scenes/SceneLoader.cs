namespace Kivo.Platform;

/// <summary>
/// Loads registered scenes, each with its own injection container whose parent is the project
/// container. A load completes at the start of the next frame, in this order: the old scenes' objects
/// leave (single mode), the new objects are built without hooks, the extra bindings and then the
/// scene's installers run, the container is built (every component injected, non-lazy bindings made,
/// initialisables run), the objects go live, and the old containers are released.
/// </summary>
public sealed class SceneLoader
{
    public SceneLoader(World world, SceneRegistry registry)
    {
        World = world;
        Registry = registry;
        ProjectContainer = new InjectionContainer(world) { Scene = world.PersistentScene };
        ProjectContainer.BindInstance(world);
        ProjectContainer.BindInstance(this);
        world.PersistentScene.Container = ProjectContainer;
    }

    public World World { get; }
    public SceneRegistry Registry { get; }

    /// <summary>Lives for the whole run; its objects sit in the world's persistent scene.</summary>
    public InjectionContainer ProjectContainer { get; }

    /// <summary>The running (active) scene's name.</summary>
    public string ActiveSceneName => World.ActiveScene.Name;

    /// <summary>Raised once a loaded scene's objects are live.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static InjectionContainer? ContainerOf(Scene scene) => scene.Container as InjectionContainer;

    /// <summary>Builds the project container from the project's definition (objects kept across scenes).</summary>
    public void BuildProject(SceneDefinition project)
    {
        if (ProjectContainer.IsBuilt) throw new InvalidOperationException("The project container is already built.");
        Populate(project, World.PersistentScene, ProjectContainer, null, onLive: null);
    }

    /// <summary>
    /// Asks for a scene; it loads at the start of the next frame. The extra bindings are installed into
    /// the new scene's container before the scene's own installers. An unknown name is logged and
    /// changes nothing.
    /// </summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single, Action<InjectionContainer>? extraBindings = null)
    {
        if (!Registry.TryGet(name, out SceneDefinition definition))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        World.AtNextFrameStart(() => LoadNow(definition, mode, extraBindings));
        return true;
    }

    void LoadNow(SceneDefinition definition, LoadSceneMode mode, Action<InjectionContainer>? extraBindings)
    {
        if (!ProjectContainer.IsBuilt) ProjectContainer.Build();
        var replaced = new List<InjectionContainer>();
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in World.LoadedScenes.ToArray())
            {
                if (ContainerOf(old) is { } oldContainer) replaced.Add(oldContainer);
                World.UnloadScene(old);
            }
        }
        Scene scene = World.CreateScene(definition.Name, makeActive: false);
        var container = new InjectionContainer(World, ProjectContainer) { Scene = scene };
        scene.Container = container;
        Populate(definition, scene, container, extraBindings,
            onLive: () => { if (mode == LoadSceneMode.Single) World.SetActiveScene(scene); });
        foreach (InjectionContainer old in replaced) old.Dispose();
        SceneLoaded?.Invoke(scene, mode);
    }

    void Populate(SceneDefinition definition, Scene scene, InjectionContainer container,
        Action<InjectionContainer>? extraBindings, Action? onLive)
    {
        var held = new List<SceneObject>();
        container.DefersLive = true;
        World.HoldNewRoots(scene, held);
        try
        {
            foreach (ObjectTemplate template in definition.Templates) World.Instantiate(template);
            definition.Build?.Invoke(World);
            var componentInstallers = new List<IInstaller>();
            foreach (SceneObject root in held.ToArray())
            {
                container.QueueTreeForInject(root);
                CollectInstallers(root, componentInstallers);
            }
            int built = held.Count;
            extraBindings?.Invoke(container);
            foreach (IInstaller installer in definition.Installers) installer.Install(container);
            foreach (IInstaller installer in componentInstallers) installer.Install(container);
            // Objects an installer made straight through the world belong to the scene too.
            for (int i = built; i < held.Count; i++) container.QueueTreeForInject(held[i]);
            container.Build();
        }
        catch
        {
            World.HoldNewRoots(null, null);
            if (scene != World.PersistentScene) World.UnloadScene(scene);
            container.Dispose();
            throw;
        }
        World.HoldNewRoots(null, null);
        onLive?.Invoke();
        MakeLive(container.PendingLive);
        container.PendingLive.Clear();
        MakeLive(held);
    }

    static void MakeLive(List<SceneObject> roots)
    {
        foreach (SceneObject root in roots)
            if (!root.IsRemoved && !root.Live && (root.Parent == null || root.Parent.Live)) root.GoLive();
    }

    static void CollectInstallers(SceneObject obj, List<IInstaller> installers)
    {
        foreach (Component c in obj.ComponentList)
            if (c is ComponentInstaller installer) installers.Add(installer);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectInstallers(t.GetChild(i).Object, installers);
    }
}
