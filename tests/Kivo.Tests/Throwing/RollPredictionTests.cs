using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Throwing;

/// <summary>The preview's roll after the first touch, against where the real skull comes to rest.</summary>
public class RollPredictionTests
{
    static readonly ForestModules Forest = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" }).Modules;

    sealed class Bed : IDisposable
    {
        public readonly World World = new() { Random = new GameRandom(1) };
        public readonly PhysicsWorld Physics;
        public readonly RigidBody Body;
        public readonly TrajectoryRenderer Preview;
        public readonly ThrowableController Launch;
        public readonly SceneObject Skull;

        public Bed(Func<PlatformModuleKit, PlatformModuleKit, ObjectTemplate[]> course)
        {
            World.Screen.Width = 1280;
            World.Screen.Height = 720;
            Physics = PhysicsWorld.Attach(World);
            var layers = new LayerDefinitions(Physics.Layers);
            var glaze = new PlatformModuleKit(IcePalette.Modules(IcePalette.Glaze), Physics.Layers, IceEffects.GlazedIce);
            var snow = new PlatformModuleKit(IcePalette.Modules(IcePalette.Snow), Physics.Layers, IceEffects.PackedSnow);
            ForestContent.Chain(World, null, course(glaze, snow));
            foreach (global::Platform surface in World.FindComponents<global::Platform>()) surface.layerDefinitions = layers;

            Skull = World.CreateObject("Skull");
            Skull.Layer = ContentLayers.Throwable;
            Skull.Transform.Position = ForestLayout.SpawnPosition;
            Body = Skull.AddComponent<RigidBody>();
            SphereCollider ball = Skull.AddComponent<SphereCollider>();
            Preview = Skull.AddComponent<TrajectoryRenderer>();
            TrajectoryLooks.Apply(Preview, Skull.AddComponent<LineRenderer>(), Physics.Layers);
            SkullTuning.Apply(null, Body, Preview, ball);
            World.RunFrames(60);
            Launch = new ThrowableController
            {
                Transform = Skull.Transform,
                Rigidbody = Body,
                ForceMultiplier = SkullTuning.ForceMultiplier,
                NormalizedStringLength = SkullTuning.NormalizedStringLength,
                TorqueMag = SkullTuning.TorqueMag,
                Precision = 1f,
            };
        }

        public Vector3 Aim(Vector2 pull)
        {
            Launch.MousePressPosition = new Vector3(640f, 450f, 0f);
            Launch.PointerPosition = Launch.MousePressPosition - new Vector3(pull, 0f);
            Launch.UpdateForce(out _);
            return Launch.ForceVector;
        }

        public void Dispose() => World.Shutdown();
    }

    static ObjectTemplate[] Course(string name, PlatformModuleKit glaze, PlatformModuleKit snow) => name switch
    {
        "flat glaze" => [snow.Start(), glaze.Long(), glaze.Long()],
        "glazed ramp onto snow" => [snow.Start(), glaze.Ramp(), snow.Straight()],
        "glazed ramp onto glaze" => [snow.Start(), glaze.Ramp(), glaze.Straight()],
        "forest ramp" => [Forest.Start, Forest.Ramp, Forest.Straight],
        "plain landing" => [Forest.Start, Forest.Straight, Forest.Straight],
        "edge run-off" => [snow.Start(), glaze.Straight()],
        "plank bridge" => [Forest.Start, Forest.Narrow, Forest.Straight],
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    // The tolerance is tight on flat glaze, where nothing but the launch's forward spin and the ball's own
    // roll decide how far it runs on.
    public static TheoryData<string, float, float, WalkEnd, float> Throws() => new()
    {
        { "flat glaze", 0f, 150f, WalkEnd.Rest, 0.06f },
        { "flat glaze", 40f, 170f, WalkEnd.Rest, 0.06f },
        { "glazed ramp onto snow", 0f, 150f, WalkEnd.Rest, 0.3f },
        { "glazed ramp onto glaze", 0f, 130f, WalkEnd.Rest, 0.3f },
        { "forest ramp", 0f, 170f, WalkEnd.Rest, 0.3f },
        { "plain landing", 0f, 150f, WalkEnd.Rest, 0.3f },
        { "edge run-off", 0f, 186f, WalkEnd.Edge, 0.3f },
    };

    /// <summary>
    /// The ring sits where the real skull, thrown with that pull (without the launch's random deviation,
    /// with its forward spin), comes to rest; a roll over the edge shows the ring in its bad look and the skull really falls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Throws))]
    public void The_ring_shows_where_the_skull_comes_to_rest(string course, float aside, float pull, WalkEnd end, float tolerance)
    {
        using var bed = new Bed((glaze, snow) => Course(course, glaze, snow));
        bed.Preview.DrawMovementLine(bed.Aim(new Vector2(aside, pull)));
        Assert.True(bed.Preview.PredictsRoll, "the path does not land on a surface");
        WalkResult roll = bed.Preview.PredictedRoll;
        Assert.Equal(end, roll.End);
        SceneObject ring = Assert.IsType<SceneObject>(bed.Preview.spotlight);

        bed.Launch.Throw();
        for (int frame = 0; frame < 900 && !(frame > 30 && bed.Body.IsSleeping); frame++) bed.World.RunFrames(1);

        Vector3 rest = bed.Body.Position - Vector3.UnitY * SkullTuning.ColliderRadius;
        if (end == WalkEnd.Edge)
        {
            Assert.False(bed.Preview.ShowsGoodLanding);
            Assert.True(rest.Y < -2f, $"the skull did not fall: it rests at {rest}");
            return;
        }
        Assert.True(bed.Body.IsSleeping, $"the skull still moves at {bed.Body.Velocity}");
        Assert.True(bed.Preview.ShowsGoodLanding);
        Assert.True(Vector3.Distance(roll.Point, rest) < tolerance, $"predicted rest {roll.Point}, real rest {rest}");
        Assert.True(Vector2.Distance(new Vector2(ring.Transform.Position.X, ring.Transform.Position.Z), new Vector2(rest.X, rest.Z)) < 0.3f,
            $"the ring is at {ring.Transform.Position}, the skull rests at {rest}");
    }

    [Fact]
    public void A_ring_where_the_ball_would_hang_over_the_edge_is_not_a_safe_one()
    {
        using var bed = new Bed((glaze, snow) => Course("edge run-off", glaze, snow));
        bed.Preview.DrawMovementLine(bed.Aim(new Vector2(0f, 172.5f)));
        Assert.Equal(WalkEnd.Rest, bed.Preview.PredictedRoll.End);
        Assert.False(bed.Preview.ShowsGoodLanding, $"the ring at {bed.Preview.PredictedRoll.Point} looks safe");
    }

    // Pulls aside put the rest across the bridge's 2-unit plank (x about ±0.9 at 35 px) and towards the
    // side edges of a 4.5-unit island; the last of each set lands with the centre past the edge.
    public static TheoryData<string, float, float, bool> SideRests() => new()
    {
        { "plank bridge", 0f, 150f, true },
        { "plank bridge", 25f, 140f, true },
        { "plank bridge", -30f, 160f, true },
        { "plank bridge", 35f, 140f, true },
        { "plank bridge", -35f, 160f, true },
        { "plank bridge", 45f, 140f, false },
        { "plain landing", 60f, 150f, true },
        { "plain landing", 70f, 150f, true },
        { "plain landing", -80f, 150f, true },
        { "plain landing", 85f, 150f, true },
        { "plain landing", 90f, 150f, false },
    };

    /// <summary>
    /// The ring is green exactly where the real skull stays: anywhere its centre rests over the plank or
    /// the island, up to the edge, and red once it would roll off the side.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideRests))]
    public void The_ring_is_safe_where_the_skull_stays_across_a_platform(string course, float aside, float pull, bool stays)
    {
        using var bed = new Bed((glaze, snow) => Course(course, glaze, snow));
        bed.Preview.DrawMovementLine(bed.Aim(new Vector2(aside, pull)));
        bool safe = bed.Preview.ShowsGoodLanding;
        WalkResult roll = bed.Preview.PredictedRoll;

        bed.Launch.Throw();
        for (int frame = 0; frame < 900 && !(frame > 30 && bed.Body.IsSleeping); frame++) bed.World.RunFrames(1);
        Vector3 rest = bed.Body.Position - Vector3.UnitY * SkullTuning.ColliderRadius;
        bool stayed = rest.Y > -1f;
        Assert.True(stays == stayed, $"the skull {(stayed ? "stays" : "falls")} at {rest}");
        Assert.True(safe == stayed, $"the ring at {roll.Point} looks {(safe ? "safe" : "bad")}, the skull {(stayed ? "stays" : "falls")} at {rest}");
        if (safe) Assert.True(Vector3.Distance(roll.Point, rest) < 0.3f, $"predicted rest {roll.Point}, real rest {rest}");
    }

    /// <summary>
    /// A lift that starts to rise while the skull is in the air is met where it will be: higher up, and so
    /// earlier along the arc than where it stands at the aim.
    /// </summary>
    [Theory]
    [InlineData(140f)]
    [InlineData(160f)]
    [InlineData(180f)]
    public void A_lift_that_rises_during_the_flight_is_met_where_it_will_be(float pull)
    {
        using var bed = new Bed((glaze, snow) => [snow.Start(), snow.Lift(), snow.Straight()]);
        MovingPlatform lift = bed.World.FindComponent<MovingPlatform>()!;
        // Past its way down, then at the bottom until it is about to rise: it goes up within the flight.
        while (lift.DisplacementAfter(0.3f).Y >= -0.01f) bed.World.RunFrames(1);
        while (lift.DisplacementAfter(0.3f).Y <= 0.01f) bed.World.RunFrames(1);
        Assert.True(lift.DisplacementAfter(1f).Y > 0.5f);

        bed.Preview.DrawMovementLine(bed.Aim(new Vector2(0f, pull)));
        Assert.True(bed.Preview.PredictsRoll, "the path does not land on a surface");
        WalkResult roll = bed.Preview.PredictedRoll;
        Assert.Equal(WalkEnd.Rest, roll.End);

        bed.Launch.Throw();
        for (int frame = 0; frame < 900 && !(frame > 30 && bed.Body.IsSleeping); frame++) bed.World.RunFrames(1);
        Vector3 rest = bed.Body.Position - Vector3.UnitY * SkullTuning.ColliderRadius;
        Assert.True(rest.Y > 0.5f, $"the skull did not end on the raised lift: it rests at {rest}");
        Assert.True(Vector2.Distance(new Vector2(roll.Point.X, roll.Point.Z), new Vector2(rest.X, rest.Z)) < 0.15f,
            $"predicted rest {roll.Point}, real rest {rest}");
    }
}
