using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.LevelWorld;

/// <summary>
/// Every door of every forest course opens for the pulls a player makes at it: the skull at rest on the
/// module before the door, a straight pull of any middling strength, held, opens the door and lights it,
/// and the released skull goes through.
/// </summary>
public class CourseDoorTests : IDisposable
{
    static readonly Vector2 Press = new(640f, 420f);

    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Levels() => new() { { 0, 1 }, { 1, 1 }, { 1, 2 }, { 2, 1 }, { 2, 2 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_door_opens_and_lights_for_a_straight_pull_at_it_and_lets_the_skull_through(int level, int seed)
    {
        world.Random = new GameRandom(seed);
        game.Boot(new BootTarget(GameContent.ForestAssetName, level));
        Assert.True(game.RunUntilScene($"Forest {level + 1}"));
        world.RunFrames(5);
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        Throwable skull = world.FindComponent<Throwable>()!;
        List<Module> modules = spawner.platformInstanceList;

        int doors = 0;
        for (int m = 1; m < modules.Count; m++)
        {
            DoorGlow? glow = modules[m].Object.GetComponentInChildren<DoorGlow>();
            if (glow == null) continue;
            doors++;
            foreach (float pull in new[] { 135f, 165f, 195f })
            {
                RestOn(skull, modules[m - 1].RevivePosition);
                ResetDoor(glow);
                int launches = skull.levelScorer.launchCounter;
                HoldAim(pull);
                Assert.True(IsOpening(glow), $"Forest {level + 1}: a {pull} px pull did not open the door of module {m}");
                Assert.True(glow.IsLit);
                CancelAim();
                Assert.Equal(launches, skull.levelScorer.launchCounter);
            }

            RestOn(skull, modules[m - 1].RevivePosition);
            ResetDoor(glow);
            float gate = modules[m].Transform.Position.Z + ForestLayout.GateDistance;
            game.Pull(Press, Press - new Vector2(0f, 165f));
            // The skull meets an open door: the door has finished opening when the ball reaches the leaf's
            // plane, and nothing throws the skull back from there.
            bool arrived = false;
            float furthest = float.NegativeInfinity;
            for (int i = 0; i < 240; i++)
            {
                world.RunFrame(HeadlessGame.Frame);
                float z = skull.Transform.Position.Z;
                furthest = Math.Max(furthest, z);
                if (arrived || z < gate - 0.6f) continue;
                arrived = true;
                Assert.True(IsOpen(glow), $"Forest {level + 1}: the skull reached the door of module {m} before it was open");
            }
            Assert.True(arrived, $"Forest {level + 1}: the throw fell short of the door of module {m}");
            Assert.True(skull.Transform.Position.Z > furthest - 0.5f, $"Forest {level + 1}: the skull bounced back from the door of module {m}");
            Assert.True(skull.Transform.Position.Y > ForestLayout.WaterLevel, $"Forest {level + 1}: the skull fell at the door of module {m}");
        }
        Assert.Equal(level == 2 ? 2 : 1, doors);
    }

    public static TheoryData<int, int, float> FrontPulls()
    {
        var data = new TheoryData<int, int, float>();
        foreach ((int level, int seed) in new[] { (0, 1), (0, 2), (1, 1), (1, 2), (2, 1), (2, 2) })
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
        world.Random = new GameRandom(seed);
        game.Boot(new BootTarget(GameContent.ForestAssetName, level));
        Assert.True(game.RunUntilScene($"Forest {level + 1}"));
        world.RunFrames(5);
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        Throwable skull = world.FindComponent<Throwable>()!;
        List<Module> modules = spawner.platformInstanceList;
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
        world.Random = new GameRandom(seed);
        game.Boot(new BootTarget(GameContent.ForestAssetName, level));
        Assert.True(game.RunUntilScene($"Forest {level + 1}"));
        world.RunFrames(5);
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        Throwable skull = world.FindComponent<Throwable>()!;
        List<Module> modules = spawner.platformInstanceList;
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
        world.Random = new GameRandom(seed);
        game.Boot(new BootTarget(HubBiomeContent.IceAssetName, level));
        Assert.True(game.RunUntilScene($"Ice {level + 1}"));
        world.RunFrames(5);
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        Throwable skull = world.FindComponent<Throwable>()!;
        TrajectoryRenderer preview = skull.trajectoryRenderer!;
        List<Module> modules = spawner.platformInstanceList;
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
            if (!sliding._open) return;
            foreach ((SceneObject? half, float side) in new[] { (sliding.LeftDoor, 1f), (sliding.RightDoor, -1f) })
                half!.Transform.Position += Vector3.UnitX * side * sliding.Distance;
            sliding._open = false;
        }
        if (glow.Object.GetComponent<LevelDoor>() is { } swinging && swinging._open)
        {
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
