using Kivo.Platform.Tests.Injection;

namespace Kivo.Platform.Tests.SceneLoading;

/// <summary>Writes what happened, in order, to a shared journal.</summary>
public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
}

/// <summary>A scene's plain controller: initialised by the container, released with its scene.</summary>
public sealed class SceneController(Journal journal) : IInitializable, IDisposable
{
    [Inject(Optional = true)] public LevelIndex? HandedOver;
    public bool Disposed;
    public void Initialize() => journal.Add("initialise");
    public void Dispose()
    {
        Disposed = true;
        journal.Add("dispose controller");
    }
}

/// <summary>A scene component that reports its hooks and what it was given.</summary>
public sealed class Probe : Component
{
    [Inject] public Journal journal = null!;
    [Inject] public SceneController controller = null!;
    public string Label = "probe";

    protected internal override void OnCreate() => journal.Add($"{Label} created, injected={controller != null}");
    protected internal override void OnStart() => journal.Add($"{Label} started");
    protected internal override void OnRemoved() => journal.Add($"{Label} removed");
}

/// <summary>Stands for a scene's main installer: binds the controller and a bus.</summary>
public sealed class SceneInstaller : ComponentInstaller
{
    public ObjectTemplate? CreateOnStart;

    public override void InstallBindings()
    {
        var journal = Container.Resolve<Journal>();
        journal.Add($"component installer, handed over={Container.HasBinding<LevelIndex>()}");
        Container.BindSignalBus();
        Container.BindInterfacesAndSelfTo<SceneController>().AsSingle();
    }

    protected internal override void OnStart()
    {
        base.OnStart();
        if (CreateOnStart != null) Container.InstantiateTemplate(CreateOnStart);
    }
}

public sealed class PlainInstaller(string name) : Installer
{
    public override void InstallBindings() => Container.Resolve<Journal>().Add($"installer {name}");
}

public sealed class Survivor : Component
{
    public int RemovedCount;
    protected internal override void OnRemoved() => RemovedCount++;
}
