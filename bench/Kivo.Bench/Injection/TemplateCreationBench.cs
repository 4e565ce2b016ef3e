/*
 * Times a thousand template instantiations through a container together with their removal. Setup
 * binds a shared settings object and the signal bus, builds the container and prepares one
 * template; the timed call creates the objects, destroys them and runs a frame. The nested
 * components exist only to give the container fields to fill, both required and optional.
 */
using Kivo.Platform;

namespace Kivo.Bench.Injection;

/// <summary>
/// Creating 1,000 objects through the container from a template of 3 injected components, then
/// removing them (the removal runs at the end of the frame).
/// </summary>
public sealed class TemplateCreationBench : IBenchmark
{
    /// <summary>
    /// Allocated once and overwritten by every run, so the array adds nothing to the measured
    /// bytes.
    /// </summary>
    readonly SceneObject[] created = new SceneObject[1000];
    World world = null!;
    InjectionContainer container = null!;
    ObjectTemplate template = null!;

    public string Name => "Container: create and remove 1,000 objects of 3 components";
    public string Budget => "5 ms";

    public void Setup()
    {
        world = new World();
        container = new InjectionContainer(world);
        container.Bind<Settings>().AsSingle();
        container.BindSignalBus();
        container.Build();
        template = new ObjectTemplate("crate", root =>
        {
            root.AddComponent<Body>();
            root.AddComponent<Breakable>();
            root.CreateChild("model").AddComponent<Model>();
        });
    }

    public void Run()
    {
        for (int i = 0; i < created.Length; i++) created[i] = container.InstantiateTemplate(template);
        for (int i = 0; i < created.Length; i++) created[i].Destroy();
        // Without this frame the destroyed objects would pile up from one iteration to the next.
        world.RunFrame(1f / 60f);
    }

    sealed class Settings
    {
        public float Mass = 1f;
    }

    sealed class Body : Component
    {
        [Inject] Settings settings = null!;
        public float Mass;
        /// <summary>
        /// Reads an injected field, so injection must come before OnCreate; Mass becomes 1.
        /// </summary>
        protected internal override void OnCreate() => Mass = settings.Mass;
    }

    sealed class Breakable : Component
    {
        [Inject] SignalBus bus = null!;
        [Inject(Optional = true)] readonly Body? unused = null; // unbound: stays absent
        public bool Ready;
        /// <summary>
        /// True only if the bus was injected and the optional Body was left null.
        /// </summary>
        protected internal override void OnCreate() => Ready = bus != null && unused == null;
    }

    sealed class Model : Component
    {
        [Inject] Settings settings = null!;
        public bool Ready;
        protected internal override void OnStart() => Ready = settings != null;
    }
}
