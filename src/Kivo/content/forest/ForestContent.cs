using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>The forest biome's levels and scenes, built from its modules, props and scenery.</summary>
public static class ForestContent
{
    /// <summary>Where the camera sits on its rig, which the following behaviour keeps behind the skull.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 4.6f, -6.2f);

    /// <summary>Degrees the camera looks down: the skull sits low on the screen and two modules ahead show.</summary>
    public const float CameraPitch = 15f;

    public const float CameraFieldOfView = 55f;

    /// <summary>Degrees a full pull adds to the view, as a slingshot being drawn.</summary>
    public const float PullWidening = 12f;

    /// <summary>
    /// Where the camera goes, relative to its rest place, while a long flight comes down: higher and
    /// further back, so the ground around the landing shows.
    /// </summary>
    public static readonly Vector3 LandingViewOffset = new(0f, 2.6f, -2.2f);

    /// <summary>Seconds the camera takes to move to the landing view and back.</summary>
    public const float LandingMoveSeconds = 1.2f;

    /// <summary>Flights predicted at least this long get the landing view.</summary>
    public const float LongFlightSeconds = 1.4f;

    /// <summary>
    /// The pull, as a share of the screen, to the share of the widening: the longest pull the skull
    /// accepts (0.3) already widens nearly all the way, longer ones add the rest.
    /// </summary>
    public static KeyframeCurve PullWideningCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.85f), new Keyframe(1f, 1f));

    /// <summary>The biome's content; the crates pay the given currencies.</summary>
    public static ForestBiome Biome(ItemDesc coin, ItemDesc puzzlePiece)
    {
        var props = new ForestProps(coin, puzzlePiece);
        var modules = new ForestModules(props);
        var start = Pool("Forest Start Pool", modules.Start);
        // The last template of a pool is never drawn first, so the gentlest kinds lead.
        var easy = Pool("Forest Easy Pool", modules.Straight, modules.Wide, modules.Raised, modules.Gap);
        var middle = Pool("Forest Middle Pool", modules.Straight, modules.Wide, modules.Narrow, modules.Raised,
            modules.Gap, modules.Ramp, modules.TurnRight, modules.TurnLeft);
        // A level has at most one door of each kind: the preview opens the first door it finds in the scene.
        var swing = Pool("Forest Swing Door Pool", modules.SwingDoor);
        var slide = Pool("Forest Slide Door Pool", modules.SlideDoor);
        var finish = Pool("Forest Finish Pool", modules.Finish);
        // A fairy run is taken in order: the glade with the route fairy, then its two meadows.
        var run = Pool("Forest Fairy Run Pool", modules.FairyRun);

        PoolSpawnerData Plan(int number, params (int Count, PlatformPool Pool)[] stretches) => new()
        {
            AssetName = $"Forest {number} Plan",
            fairyTemplate = ForestProps.Fairy,
            NOfFairies = 3,
            Pools = [.. stretches.Select(s => new PlatformPools { nOfPlatforms = s.Count, Pool = s.Pool, LinearSelection = s.Pool == run || s.Pool.Platforms.Length == 1 })],
        };

        PoolSpawnerData[] levels =
        [
            Plan(1, (1, start), (3, easy), (1, swing), (2, easy), (1, finish)),
            Plan(2, (1, start), (3, run), (4, middle), (1, slide), (4, middle), (1, finish)),
            Plan(3, (1, start), (4, middle), (1, swing), (3, middle), (1, slide), (3, run), (3, middle), (1, finish)),
        ];
        LevelGoal[] goals =
        [
            new() { FairyHits = 1, LaunchLimit = 8, BoxHits = 2 },
            new() { FairyHits = 2, LaunchLimit = 13, BoxHits = 4 },
            new() { FairyHits = 3, LaunchLimit = 16, BoxHits = 5 },
        ];
        return new ForestBiome(props, modules, levels, goals, start, easy, middle, swing, slide, finish);
    }

    /// <summary>A level scene's world in the morning light; the platforms come from the plan the pool spawner is given.</summary>
    public static void BuildLevel(World world) => BuildLevel(world, ForestMood.Morning);

    /// <summary>A level scene's world in the given light.</summary>
    public static void BuildLevel(World world, ForestMood mood)
    {
        Surroundings(world, mood);
        world.CreateObject("Pool Spawner").AddComponent<PoolSpawner>();
    }

    /// <summary>The tutorial's world: start, a straight step, a wide island with crates, and the finish.</summary>
    public static void BuildTutorial(World world, ForestModules modules)
    {
        Surroundings(world, ForestMood.Morning);
        SceneObject course = world.CreateObject("Tutorial Course");
        Chain(world, course, modules.Start, modules.Straight, modules.Wide, modules.TutorialFinish);
    }

    /// <summary>
    /// Places templates one after the other as the pool spawner does: each entry on the previous exit,
    /// the first at the origin. Returns the modules in order.
    /// </summary>
    public static List<Module> Chain(World world, SceneObject? parent, params ObjectTemplate[] templates)
    {
        var modules = new List<Module>();
        Vector3 connection = Vector3.Zero;
        for (int i = 0; i < templates.Length; i++)
        {
            SceneObject root = world.Instantiate(templates[i], parent, Vector3.Zero, templates[i].Rotation);
            Module module = root.GetComponent<Module>() ?? throw new ArgumentException($"{templates[i]} has no Module.", nameof(templates));
            Vector3 entry = i == 0 || module.In.Pivot == null ? Vector3.Zero : module.In.Pivot.Position;
            root.Transform.Position = connection - entry;
            connection = module.Out.Pivot?.Position ?? root.Transform.Position;
            modules.Add(module);
        }
        return modules;
    }

    static void Surroundings(World world, ForestMood mood)
    {
        ForestScenery.Light(world, mood);
        CameraRig(world);
        DragSurface(world);
        ForestScenery.Lake(world);
        DeathWater(world);
        ForestScenery.Surroundings(world, mood.ScenerySeed);
        SceneObject spawn = world.CreateObject("Spawn Point");
        spawn.AddComponent<SpawnPoint>();
        spawn.Transform.Position = SpawnPosition;
    }

    /// <summary>
    /// The rig the following behaviour moves; the camera rides on it, behind and above the skull. Between
    /// the two sits the mover that takes the camera to the landing view during long flights and back.
    /// </summary>
    static Camera CameraRig(World world)
    {
        SceneObject rig = world.CreateObject("Camera Rig");
        rig.Transform.Position = SpawnPosition - new Vector3(0f, 0f, new OrbitalCameraSettings().distance);
        rig.AddComponent<ThrowableCameraController>();

        SceneObject landingView = rig.CreateChild("Landing View");
        landingView.Transform.LocalPosition = LandingViewOffset;
        SceneObject mover = rig.CreateChild("Camera Mover");
        Orientation orientation = mover.AddComponent<Orientation>();
        orientation.LandingCamera = landingView;
        orientation.TransitionDuration = LandingMoveSeconds;
        LandingCameraCues cues = rig.AddComponent<LandingCameraCues>();
        cues.Orientation = orientation;
        // The view arrives as the skull comes down, on flights long enough to leave the usual view behind.
        cues.LandingLead = LandingMoveSeconds;
        cues.LongFlight = LongFlightSeconds;

        SceneObject eye = mover.CreateChild("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.LocalPosition = CameraOffset;
        eye.Transform.LocalRotation = Rotations.Euler(CameraPitch, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClip = 500f;
        camera.BackgroundColor = new Vector4(RenderSettings.Of(world).SkyHorizonColor, 1f);
        eye.AddComponent<CameraClearance>().Blockers = LayerMask.Of(ContentLayers.Default, ContentLayers.Door);
        SlingshotEffect slingshot = eye.AddComponent<SlingshotEffect>();
        slingshot.Camera = camera;
        slingshot.FovMax = PullWidening;
        slingshot.ChangeCurve = PullWideningCurve();
        return camera;
    }

    /// <summary>
    /// An invisible element under every other one that takes the drags on the open screen and hands them
    /// to the slingshot effect; the skull reads the pointer on its own.
    /// </summary>
    static void DragSurface(World world)
    {
        SceneObject surface = world.CreateObject("Drag Surface");
        surface.AddComponent<Canvas>().SortOrder = 0;
        surface.AddComponent<RectTransform>().Stretch();
        surface.AddComponent<Image>().Color = Vector4.Zero;
        surface.AddComponent<ScreenDragHandler>();
    }

    /// <summary>The lake's trigger: it fills the water under the course, from its surface down.</summary>
    static void DeathWater(World world)
    {
        SceneObject zone = world.CreateObject("Death Zone");
        zone.Transform.Position = new Vector3(0f, WaterLevel - 0.1f, (ForestScenery.CourseStart + ForestScenery.CourseEnd) * 0.5f);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(400f, 8f, ForestScenery.CourseEnd - ForestScenery.CourseStart + 200f);
        trigger.Center = new Vector3(0f, -4f, 0f);
        trigger.IsTrigger = true;
        zone.AddComponent<DeathZone>().HitParticle = ForestEffects.Splash;
    }

    static PlatformPool Pool(string name, params ObjectTemplate[] templates) => new() { AssetName = name, Platforms = templates };
}
