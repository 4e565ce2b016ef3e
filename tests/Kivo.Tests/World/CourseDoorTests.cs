using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.LevelWorld;

/// <summary>
/// Every door of every course opens for the pulls a player makes at it: the skull at rest on the
/// module before the door, a band of middling straight pulls, held, opens the door and lights it, and
/// each let go under a good ring goes through.
/// </summary>
public class CourseDoorTests : IDisposable
{
    static readonly Vector2 Press = new(640f, 420f);

    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Levels() => new() { { 0, 1 }, { 1, 1 }, { 1, 2 }, { 2, 1 }, { 2, 2 } };

    /// <summary>Every course of every biome whose plan has a door, with its number of doors, each on two seeds.</summary>
    public static TheoryData<string, int, int, int> DoorCourses()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach ((string biome, (int Level, int Doors)[] levels) in new[]
        {
            (GameContent.ForestAssetName, new[] { (0, 1), (1, 1), (2, 2), (3, 2), (4, 2) }),
            (HubBiomeContent.IceAssetName, new[] { (2, 1), (3, 1), (4, 1) }),
            (HubBiomeContent.VolcanoAssetName, new[] { (2, 1), (3, 1), (4, 1) }),
        })
            foreach ((int level, int doors) in levels)
                foreach (int seed in new[] { 1, 2 })
                    data.Add(biome, level, seed, doors);
        return data;
    }

    /// <summary>Boots the course on the seed and places all its modules at once, so every door stands.</summary>
    (Throwable Skull, List<Module> Modules) PlaceWholeCourse(string biome, int level, int seed)
    {
        world.Random = new GameRandom(seed);
        game.Boot(new BootTarget(biome, level));
        Assert.True(game.RunUntilScene(BiomeLevelName(biome, level)));
        world.RunFrames(5);
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        return (world.FindComponent<Throwable>()!, spawner.platformInstanceList);
    }

    static string BiomeLevelName(string biome, int level) =>
        $"{(biome == GameContent.ForestAssetName ? "Forest" : biome == HubBiomeContent.IceAssetName ? "Ice" : "Volcano")} {level + 1}";

    [Theory]
    [MemberData(nameof(DoorCourses))]
    public void Every_door_opens_and_lights_for_a_straight_pull_at_it_and_lets_the_skull_through(string biome, int level, int seed, int expectedDoors)
    {
        string course = BiomeLevelName(biome, level);
        (Throwable skull, List<Module> modules) = PlaceWholeCourse(biome, level, seed);

        int doors = 0;
        for (int m = 1; m < modules.Count; m++)
        {
            DoorGlow? glow = modules[m].Object.GetComponentInChildren<DoorGlow>();
            if (glow == null) continue;
            doors++;
            // A player aims from the module before the door with a pull of some middling strength: a
            // band of them opens the door and lights it, whether that module stands still or moves.
            var opening = new List<float>();
            var promising = new List<float>();
            for (float pull = 80f; pull <= 220f; pull += 20f)
            {
                RestOn(skull, modules[m - 1].RevivePosition);
                ResetDoor(glow);
                int launches = skull.levelScorer.launchCounter;
                HoldAim(pull);
                if (IsOpening(glow))
                {
                    Assert.True(glow.IsLit, $"{course}: a {pull} px pull opens the door of module {m} but does not light it");
                    opening.Add(pull);
                    if (skull.trajectoryRenderer!.ShowsGoodLanding) promising.Add(pull);
                }
                CancelAim();
                Assert.Equal(launches, skull.levelScorer.launchCounter);
            }
            Assert.True(opening.Count >= 3, $"{course}: only the pulls [{string.Join(", ", opening)}] px open the door of module {m}");
            Assert.True(promising.Count > 0, $"{course}: no pull that opens the door of module {m} shows a good ring");

            // The pulls a player lets go: each that opens the door under a good ring.
            foreach (float pull in promising) ThrowThrough(course, skull, glow, modules[m - 1], m, pull);
        }
        Assert.Equal(expectedDoors, doors);
    }

    public static TheoryData<int, int, float> FrontPulls()
    {
        var data = new TheoryData<int, int, float>();
        foreach ((int level, int seed) in new[] { (0, 1), (0, 2), (1, 1), (1, 5), (2, 1), (2, 2) })
            foreach (float pull in new[] { 165f, 180f })
                data.Add(level, seed, pull);
        return data;
    }

    /// <summary>
    /// A skull that came to rest just in front of a closed gate still has the island behind the door to
    /// cross. The preview shows the path on through the opening leaf, and middling straight pulls land on
    /// the next module, the firmer of them under a good ring.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrontPulls))]
    public void A_pull_from_in_front_of_the_gate_goes_through_the_door_as_the_preview_shows(int level, int seed, float pull)
    {
        (Throwable skull, List<Module> modules) = PlaceWholeCourse(GameContent.ForestAssetName, level, seed);
        int m = modules.FindIndex(module => module.Object.GetComponentInChildren<DoorGlow>() != null);
        Assert.True(m > 0 && m + 1 < modules.Count);

        RestOn(skull, modules[m].Transform.Position + new Vector3(0f, 0.6f, 0.6f));
        HoldAim(pull);
        bool promised = skull.trajectoryRenderer!.ShowsGoodLanding;
        PointerFrame(Press - new Vector2(0f, pull), false);
        world.RunFrames(240);
        Vector3 end = skull.Transform.Position;
        bool landed = end.Y > ForestLayout.WaterLevel + 1f && end.Z > modules[m + 1].Transform.Position.Z;
        Assert.True(landed, $"Forest {level + 1}: a {pull} px pull from the gate of module {m} fell short, at {end - modules[m].Transform.Position}");
        // A landing close to the next module's edge may show the wary ring; the firmer pull shows a good one.
        Assert.True(promised || pull < 180f, $"Forest {level + 1}: a {pull} px pull from the gate of module {m} lands but shows no good ring");
    }

    /// <summary>
    /// From the middle of the module before a forest door and from a step nearer it, no straight pull, from
    /// a short one to the longest, meets the gate's frame: the door between the posts opens for the path,
    /// and nothing above it throws a firm pull back (a beam over the gate once met exactly those arcs).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_straight_pull_from_the_module_before_a_gate_meets_its_frame(int level, int seed)
    {
        (Throwable skull, List<Module> modules) = PlaceWholeCourse(GameContent.ForestAssetName, level, seed);
        PhysicsWorld physics = world.Services.Get<PhysicsWorld>()!;

        for (int m = 1; m < modules.Count; m++)
        {
            DoorGlow? glow = modules[m].Object.GetComponentInChildren<DoorGlow>();
            if (glow == null) continue;
            SceneObject gate = modules[m].Object.FindChild("Gate")!;
            foreach (float nearer in new[] { 0f, 1f })
            {
                RestOn(skull, modules[m - 1].RevivePosition + new Vector3(0f, 0f, nearer));
                for (float pull = 100f; pull <= 320f; pull += 20f)
                {
                    ResetDoor(glow);
                    HoldAim(pull);
                    Collider? met = FirstSolid(physics, skull.trajectoryRenderer!.GetTrajectory(skull.ForceVector), skull);
                    bool frame = met != null && met.Object.Layer != ContentLayers.Door && IsWithin(met.Object, gate);
                    Assert.False(frame, $"Forest {level + 1}: a {pull} px pull from {nearer} past the middle of module {m - 1} meets the gate's {met?.Object.Name}");
                    CancelAim();
                }
            }
        }
    }

    static Collider? FirstSolid(PhysicsWorld physics, Vector3[] path, Throwable skull)
    {
        for (int i = 1; i < path.Length; i++)
        {
            Vector3 segment = path[i] - path[i - 1];
            if (segment.LengthSquared() < 1e-8f) continue;
            if (physics.Raycast(new Ray(path[i - 1], segment), out RaycastHit hit, segment.Length(), LayerMask.Everything)
                && !hit.Collider.IsTrigger && hit.Collider.Object.GetComponentInParent<Throwable>() != skull)
                return hit.Collider;
        }
        return null;
    }

    static bool IsWithin(SceneObject part, SceneObject whole)
    {
        for (SceneObject? o = part; o != null; o = o.Parent)
            if (o == whole) return true;
        return false;
    }

    public static TheoryData<int, int> IceDoorCourses() => new() { { 2, 1 }, { 2, 2 } };

    /// <summary>
    /// On the ice, whose modules join without a gap, a ring just short of the door's module, whose roll
    /// carries the skull on onto it or into the leaf, opens and lights the door; a roll that stops short
    /// leaves it shut.
    /// </summary>
    [Theory]
    [MemberData(nameof(IceDoorCourses))]
    public void A_predicted_roll_onto_the_door_s_module_opens_the_door(int level, int seed)
    {
        (Throwable skull, List<Module> modules) = PlaceWholeCourse(HubBiomeContent.IceAssetName, level, seed);
        TrajectoryRenderer preview = skull.trajectoryRenderer!;
        int m = modules.FindIndex(module => module.Object.GetComponentInChildren<DoorGlow>() != null);
        Assert.True(m > 1, "the course has no door after its second module");
        DoorGlow glow = modules[m].Object.GetComponentInChildren<DoorGlow>()!;

        // Two modules back, so that pulls of every strength land before, on and past the door's module.
        RestOn(skull, modules[m - 2].RevivePosition);
        int rolledOn = 0, stoppedShort = 0;
        for (float pull = 60f; pull <= 320f; pull += 2f)
        {
            ResetDoor(glow);
            HoldAim(pull);
            Module? touched = preview.PredictsRoll ? preview.PredictedTouch.Collider.Object.GetComponentInParent<Module>() : null;
            Module? rested = preview.PredictedRoll.Surface?.Object.GetComponentInParent<Module>();
            if (touched == modules[m - 1] && (rested == modules[m] || preview.PredictedRoll.End == WalkEnd.Door))
            {
                rolledOn++;
                Assert.True(IsOpening(glow), $"a {pull} px pull rolls on to the door of module {m} but does not open it");
                Assert.True(glow.IsLit);
            }
            else if (touched == modules[m - 1] && rested == modules[m - 1])
            {
                stoppedShort++;
                Assert.False(IsOpening(glow), $"a {pull} px pull stops short of the door of module {m} but opens it");
            }
            CancelAim();
        }
        Assert.True(rolledOn > 0, "no pull lands short of the door's module and rolls on to it");
        Assert.True(stoppedShort > 0, "no pull lands and stops short of the door's module");
    }

    /// <summary>
    /// Lets go a pull from the module before the door: the door is opening (its leaves give way) or open when
    /// the ball reaches the leaf's plane, nothing throws the skull back, and a ring shown clearly past the door
    /// (beyond the prediction's tolerance) is a promise that the skull gets through.
    /// </summary>
    void ThrowThrough(string course, Throwable skull, DoorGlow glow, Module before, int m, float pull)
    {
        RestOn(skull, before.RevivePosition);
        ResetDoor(glow);
        float gate = glow.Transform.Position.Z;
        HoldAim(pull);
        // On a ferry or a lift the same pull aims elsewhere a moment later: only a pull that opens the door now is let go.
        if (!IsOpening(glow) || !skull.trajectoryRenderer!.ShowsGoodLanding)
        {
            CancelAim();
            return;
        }
        bool ringPastTheDoor = skull.trajectoryRenderer!.PredictedRoll.Point.Z > gate + 1f;
        PointerFrame(Press - new Vector2(0f, pull), false);
        bool arrived = false;
        float furthest = float.NegativeInfinity;
        for (int i = 0; i < 180; i++)
        {
            world.RunFrame(HeadlessGame.Frame);
            float z = skull.Transform.Position.Z;
            furthest = Math.Max(furthest, z);
            if (arrived || z < gate - 0.6f) continue;
            arrived = true;
            Assert.True(IsOpening(glow), $"{course}: a {pull} px throw reached the door of module {m} while it was shut");
        }
        Vector3 end = skull.Transform.Position;
        Assert.True(!ringPastTheDoor || end.Z > gate,
            $"{course}: a {pull} px throw shown past the door of module {m} stopped short of it, at {end - glow.Transform.Position}");
        Assert.True(end.Z > furthest - 0.5f, $"{course}: a {pull} px throw bounced back from the door of module {m}");
        Assert.True(end.Y > ForestLayout.WaterLevel, $"{course}: a {pull} px throw fell at the door of module {m}");
    }

    static void RestOn(Throwable skull, Vector3 ground)
    {
        RigidBody body = skull.rigidBody!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        skull.Transform.Position = ground;
        skull.Transform.Rotation = Quaternion.Identity;
        World world = skull.World;
        world.RunFrames(60); // the camera settles behind the skull
        body.IsKinematic = false;
        world.RunFrames(20);
    }

    /// <summary>Closes the door as it stood, so each pull starts from a shut door.</summary>
    static void ResetDoor(DoorGlow glow)
    {
        if (glow.Object.GetComponent<SlidingDoor>() is { } sliding)
        {
            if (sliding._sliding) glow.World.RunFrames(60); // let it finish opening first
            if (!sliding._open) return;
            foreach ((SceneObject? half, float side) in new[] { (sliding.LeftDoor, 1f), (sliding.RightDoor, -1f) })
                half!.Transform.Position += Vector3.UnitX * side * sliding.Distance;
            sliding._open = false;
        }
        if (glow.Object.GetComponent<LevelDoor>() is { } swinging && (swinging._open || swinging._opening))
        {
            if (swinging._opening) glow.World.RunFrames(60);
            swinging.Close();
            glow.World.RunFrames(60);
        }
    }

    /// <summary>Presses and holds a straight pull of that many pixels for a few frames, as a player aiming does.</summary>
    void HoldAim(float pull)
    {
        Vector2 end = Press - new Vector2(0f, pull);
        Vector2[] path = [Press, Press, Vector2.Lerp(Press, end, 0.5f), end, end];
        for (int i = 0; i < path.Length; i++) PointerFrame(path[i], i > 0);
    }

    /// <summary>Lets go with the pull pointing up the screen, which throws nothing.</summary>
    void CancelAim()
    {
        Vector2 up = Press + new Vector2(0f, 200f);
        PointerFrame(up, true);
        PointerFrame(up, false);
    }

    void PointerFrame(Vector2 at, bool held)
    {
        InputState input = InputState.Of(world);
        input.BeginFrame();
        input.SetPointer(at, held);
        world.RunFrame(HeadlessGame.Frame);
    }

    static bool IsOpen(DoorGlow glow) =>
        glow.Object.GetComponent<SlidingDoor>() is { } s ? s._open : glow.Object.GetComponent<LevelDoor>() is { } d && d._open;

    static bool IsOpening(DoorGlow glow) =>
        glow.Object.GetComponent<SlidingDoor>() is { } s ? s._sliding || s._open :
        glow.Object.GetComponent<LevelDoor>() is { } d && (d._opening || d._open);
}
