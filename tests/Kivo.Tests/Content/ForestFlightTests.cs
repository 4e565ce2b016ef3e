using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Content;

/// <summary>
/// The skull's tuning against the forest's distances: from the middle of a module, half the longest
/// allowed pull lands on the next module (even with the launch deviation at its worst) and the
/// longest pull lands beyond it, about two modules ahead.
/// </summary>
public class ForestFlightTests
{
    const int Width = 1280;
    const int Height = 720;
    static readonly ForestModules Modules = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" }).Modules;

    static readonly string[] From = ["Start", "Straight", "Wide", "Narrow", "Gap", "Raised", "Ramp", "Turn Right", "Turn Left", "Swing Door", "Slide Door", "Fairy Glade", "Fairy Meadow"];
    static readonly string[] Next = ["Straight", "Wide", "Narrow", "Gap", "Raised", "Ramp", "Turn Right", "Turn Left", "Swing Door", "Slide Door", "Fairy Glade", "Fairy Meadow", "Finish"];

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (string from in From)
            foreach (string next in Next)
                data.Add(from, next);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Half_a_pull_lands_on_the_next_module_even_at_the_worst_deviation(string from, string next)
    {
        using var course = new Course(Template(from), Template(next), Modules.Straight, Modules.Straight);
        float half = SkullTuning.NormalizedStringLength * 0.5f;

        foreach (Vector3 deviation in Deviations())
            Assert.Same(course.Modules[1], course.Landing(half, deviation));
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_longest_pull_lands_beyond_the_next_module(string from, string next)
    {
        if (next == "Finish") return; // nothing follows the finish
        using var course = new Course(Template(from), Template(next), Modules.Straight, Modules.Straight);

        Module? landing = course.Landing(SkullTuning.NormalizedStringLength * 0.999f, Vector3.One);

        Assert.NotNull(landing);
        Assert.True(course.Modules.IndexOf(landing!) >= 2, $"A full pull from {from} lands on {landing!.Object.Name}.");
    }

    [Fact]
    public void The_longest_pull_from_the_start_reaches_about_two_modules()
    {
        using var course = new Course(Modules.Start, Modules.Straight, Modules.Straight, Modules.Straight);

        Assert.Same(course.Modules[2], course.Landing(SkullTuning.NormalizedStringLength * 0.999f, Vector3.One));
    }

    [Theory]
    [InlineData("Straight", "Straight", 0)]
    [InlineData("Wide", "Straight", 0)]
    [InlineData("Narrow", "Straight", 0)]
    [InlineData("Raised", "Straight", 0)]
    [InlineData("Ramp", "Straight", 0)]
    [InlineData("Turn Right", "Straight", 0)]
    [InlineData("Straight", "Gap", 1)]
    public void Half_and_full_pulls_to_the_next_module_fly_through_its_fairy(string from, string next, int fairyModule)
    {
        using var course = new Course(Template(from), Template(next), Modules.Straight, Modules.Straight);
        Vector3 fairy = course.Modules[fairyModule].Fairy.Pivot!.Position;
        // The fairy's trigger and the skull's own size, less the fairy's bob.
        float reach = 1f + SkullTuning.ColliderRadius - 0.3f;

        foreach (float pull in new[] { SkullTuning.NormalizedStringLength * 0.5f, SkullTuning.NormalizedStringLength })
            Assert.True(course.ClosestApproach(pull, fairy) < reach, $"a pull of {pull} from {from} misses the fairy");
    }

    public static TheoryData<string, int> RoutePoints()
    {
        var data = new TheoryData<string, int>();
        foreach (string biome in new[] { "Forest", "Ice" })
            for (int point = 0; point < 3; point++) data.Add(biome, point);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoutePoints))]
    public void Half_and_full_pulls_from_each_island_of_a_fairy_run_fly_through_the_route_point_ahead(string biome, int point)
    {
        (ObjectTemplate[] run, ObjectTemplate next) = biome == "Forest" ? (Modules.FairyRun, Modules.Straight) : IceRun();
        using var course = new Course([.. run, next, next]);
        course.RestOn(point);
        Vector3 target = course.Modules[0].GetComponentInChildren<FairySpawner>()!.points[point].Position;
        float reach = 1f + SkullTuning.ColliderRadius - 0.3f;

        foreach (float pull in new[] { SkullTuning.NormalizedStringLength * 0.5f, SkullTuning.NormalizedStringLength })
            Assert.True(course.ClosestApproach(pull, target) < reach, $"a pull of {pull} from island {point} misses route point {point} at {target}");
    }

    static IceBiome IceLevels()
    {
        var coin = new ItemDesc { AssetName = "Coin" };
        return new IceBiome(coin, new ForestProps(coin, new ItemDesc { AssetName = "Puzzle" }), PhysicsLayers.CreateStandard());
    }

    /// <summary>The ice's fairy run and the straight slab after it.</summary>
    static (ObjectTemplate[] Run, ObjectTemplate Next) IceRun()
    {
        PlatformPools[] pools = IceLevels().Levels[1].Plan.Pools;
        return (pools[1].Pool!.Platforms, pools[2].Pool!.Platforms[0]);
    }

    /// <summary>Every way the launch deviation can shorten the components: each one kept or cut by 1 − precision.</summary>
    static IEnumerable<Vector3> Deviations()
    {
        float cut = SkullTuning.Precision;
        foreach (float x in new[] { 1f, cut })
            foreach (float y in new[] { 1f, cut })
                foreach (float z in new[] { 1f, cut })
                    yield return new Vector3(x, y, z);
    }

    static ObjectTemplate Template(string kind) => kind switch
    {
        "Start" => Modules.Start,
        "Straight" => Modules.Straight,
        "Wide" => Modules.Wide,
        "Narrow" => Modules.Narrow,
        "Gap" => Modules.Gap,
        "Raised" => Modules.Raised,
        "Ramp" => Modules.Ramp,
        "Turn Right" => Modules.TurnRight,
        "Turn Left" => Modules.TurnLeft,
        "Swing Door" => Modules.SwingDoor,
        "Slide Door" => Modules.SlideDoor,
        "Fairy Glade" => Modules.FairyGlade,
        "Fairy Meadow" => Modules.FairyMeadow,
        "Finish" => Modules.Finish,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A chain of modules with the skull resting on the middle of the first.</summary>
    sealed class Course : IDisposable
    {
        readonly World world = new();
        readonly PhysicsWorld physics;
        readonly RigidBody skull;
        readonly Vector3[] flight = new Vector3[600];
        int from;

        public Course(params ObjectTemplate[] templates)
        {
            world.Screen.Width = Width;
            world.Screen.Height = Height;
            physics = PhysicsWorld.Attach(world);
            Modules = ForestContent.Chain(world, null, templates);
            SceneObject skullObject = world.CreateObject("Skull");
            skullObject.Transform.Position = RestingPoint(Modules[0]);
            skull = skullObject.AddComponent<RigidBody>();
            skull.IsKinematic = true;
            SkullTuning.Apply(null, skull);
            world.RunFrames(1);
            skull.IsKinematic = false;
        }

        public List<Module> Modules { get; }

        /// <summary>Puts the skull to rest on the middle of another module of the course; pulls then aim at the one after it.</summary>
        public void RestOn(int index)
        {
            from = index;
            skull.IsKinematic = true;
            skull.Transform.Position = RestingPoint(Modules[index]);
            world.RunFrames(1);
            skull.IsKinematic = false;
        }

        /// <summary>
        /// The module whose surface the predicted flight of a pull of this length (a screen fraction),
        /// aimed at the next module, meets first, or null when it meets an obstacle or nothing.
        /// </summary>
        public Module? Landing(float pull, Vector3 deviation)
        {
            Vector3 from = Predict(pull, deviation);
            LayerMask solid = LayerMask.Of(ContentLayers.Platform, ContentLayers.Default);
            Vector3 previous = from;
            foreach (Vector3 point in flight)
            {
                Vector3 segment = point - previous;
                if (segment.LengthSquared() > 0f && physics.Raycast(new Ray(previous, segment), out RaycastHit hit, segment.Length(), solid))
                    return hit.Collider.Object.Layer == ContentLayers.Platform ? hit.Collider.Object.GetComponentInParent<Module>() : null;
                previous = point;
            }
            return null;
        }

        /// <summary>How close the first second and a half of the predicted flight comes to a point.</summary>
        public float ClosestApproach(float pull, Vector3 point)
        {
            Predict(pull, Vector3.One);
            return flight.Take(75).Min(p => Vector3.Distance(p, point));
        }

        /// <summary>Fills the flight with the prediction of a pull aimed at the next module; returns where it starts.</summary>
        Vector3 Predict(float pull, Vector3 deviation)
        {
            Vector3 from = skull.Transform.Position;
            Vector3 aim = RestingPoint(Modules[this.from + 1]) - from;
            Vector2 direction = Vector2.Normalize(new Vector2(aim.X, aim.Z)) * pull;
            var controller = new ThrowableController
            {
                Transform = skull.Transform,
                ForceMultiplier = SkullTuning.ForceMultiplier,
                NormalizedStringLength = SkullTuning.NormalizedStringLength,
                Precision = SkullTuning.Precision,
                // The pull runs from the pointer back to the press.
                MousePressPosition = new Vector3(Width * 0.5f, Height * 0.6f, 0f),
            };
            controller.PointerPosition = controller.MousePressPosition - new Vector3(direction.X * Width, direction.Y * Height, 0f);
            controller.UpdateForce(out bool allowed);
            Assert.True(allowed);

            skull.CalculateMovement(flight, 1f, Vector3.Zero, controller.ForceVector * deviation);
            return from;
        }

        /// <summary>Where the skull sits on the middle of a module's first surface.</summary>
        static Vector3 RestingPoint(Module module)
        {
            Collider surface = module.Object.GetComponentsInChildren<Collider>()
                .First(c => c.Object.Layer == ContentLayers.Platform);
            Vector3 top = new(surface.Bounds.Center.X, surface.Bounds.Max.Y, surface.Bounds.Center.Z);
            return top + new Vector3(0f, SkullTuning.ColliderRadius, 0f);
        }

        public void Dispose() => world.Shutdown();
    }
}
