using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.LevelWorld;

/// <summary>A headless level: world, physics, the scene container with the bindings the level's components ask for.</summary>
internal sealed class LevelFixture
{
    public const float H = 0.02f;

    public LevelFixture(int seed = 1, Action<InjectionContainer>? bind = null)
    {
        World = new World { Random = new GameRandom(seed) };
        Physics = PhysicsWorld.Attach(World);
        Layers = new LayerDefinitions(Physics.Layers);
        Container = new InjectionContainer(World);
        Bus = Container.BindSignalBus();
        Container.DeclareSignal<DestructSignal>();
        Container.DeclareSignal<WalletModificationSignal>();
        Bus.Subscribe<DestructSignal>(s => Destructs.Add(s));
        Bus.Subscribe<WalletModificationSignal>(s => WalletChanges.Add(s));
        Container.BindInstance(Layers);
        bind?.Invoke(Container);
        Container.Build();
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }
    public LayerDefinitions Layers { get; }
    public InjectionContainer Container { get; }
    public SignalBus Bus { get; }
    public List<DestructSignal> Destructs { get; } = new();
    public List<WalletModificationSignal> WalletChanges { get; } = new();

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(H);
    }

    public int Layer(string name) => Physics.Layers.NameToLayer(name);

    /// <summary>A ball with a body, on the named layer.</summary>
    public (SceneObject obj, RigidBody body) Ball(Vector3 position, string layer, float radius = 0.25f)
    {
        SceneObject obj = World.CreateObject(layer + " ball");
        obj.Transform.Position = position;
        obj.Layer = Layer(layer);
        obj.AddComponent<SphereCollider>().Radius = radius;
        return (obj, obj.AddComponent<RigidBody>());
    }

    public SceneObject StaticBox(Vector3 position, Vector3 size, string layer = PhysicsLayers.DefaultName, bool trigger = false)
    {
        SceneObject obj = World.CreateObject(layer + " box");
        obj.Transform.Position = position;
        obj.Layer = Layer(layer);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }
}
