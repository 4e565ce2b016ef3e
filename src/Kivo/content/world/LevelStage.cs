using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// What every level scene stands on, whatever its biome: the light of its mood, the camera rig behind
/// the skull, the surface that takes drags on the open screen and the skull's spawn point.
/// </summary>
public static class LevelStage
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

    /// <summary>The light, camera, drag surface and spawn point of a level in the given mood.</summary>
    public static void Build(World world, LevelMood mood)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(mood);
        Light(world, mood);
        CameraRig(world);
        DragSurface(world);
        SceneObject spawn = world.CreateObject("Spawn Point");
        spawn.AddComponent<SpawnPoint>();
        spawn.Transform.Position = ForestLayout.SpawnPosition;
    }

    /// <summary>The course's spawner, which draws the modules from the plan the level hands it.</summary>
    public static void CourseSpawner(World world) => world.CreateObject("Pool Spawner").AddComponent<PoolSpawner>();

    /// <summary>
    /// The water (or lava) under the whole course at its tide level, in the given colours and with waves
    /// of the given height, length and speed; returns its object.
    /// </summary>
    public static SceneObject Water(World world, string name, Vector4 shallow, Vector4 deep, float waveHeight, float waveLength, float waveSpeed)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("Water Settings").AddComponent<WaterShaderController>();
        SceneObject lake = world.CreateObject(name);
        lake.Transform.Position = new Vector3(0f, ForestLayout.WaterLevel, (ForestScenery.CourseStart + ForestScenery.CourseEnd) * 0.5f);
        WaterSurface water = lake.AddComponent<WaterSurface>();
        water.Size = new Vector2(420f, ForestScenery.CourseEnd - ForestScenery.CourseStart + 220f);
        water.Resolution = 120;
        water.WaveHeight = waveHeight;
        water.WaveLength = waveLength;
        water.WaveSpeed = waveSpeed;
        water.TideHeight = ForestLayout.TideHeight;
        water.ShallowColor = shallow;
        water.DeepColor = deep;
        return lake;
    }

    /// <summary>
    /// The trigger that takes a skull falling off the course: it fills everything under the course from
    /// <paramref name="surface"/> down, and plays <paramref name="hitEffect"/> where the skull goes in.
    /// </summary>
    public static void DeathZone(World world, float surface, ObjectTemplate hitEffect)
    {
        SceneObject zone = world.CreateObject("Death Zone");
        zone.Transform.Position = new Vector3(0f, surface - 0.1f, (ForestScenery.CourseStart + ForestScenery.CourseEnd) * 0.5f);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(400f, 8f, ForestScenery.CourseEnd - ForestScenery.CourseStart + 200f);
        trigger.Center = new Vector3(0f, -4f, 0f);
        trigger.IsTrigger = true;
        zone.AddComponent<global::DeathZone>().HitParticle = hitEffect;
    }

    /// <summary>Sky, fog, ambient light and the sun of a mood.</summary>
    public static void Light(World world, LevelMood mood)
    {
        RenderSettings settings = RenderSettings.Of(world);
        settings.SkyTopColor = mood.SkyTop;
        settings.SkyHorizonColor = mood.SkyHorizon;
        settings.SkyBottomColor = mood.SkyBottom;
        settings.AmbientSkyColor = mood.AmbientSky;
        settings.AmbientGroundColor = mood.AmbientGround;
        settings.FogEnabled = true;
        settings.FogStart = mood.FogStart;
        settings.FogEnd = mood.FogEnd;

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = mood.SunAngles;
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = mood.Sunlight;
        light.Intensity = mood.SunIntensity;
    }

    /// <summary>
    /// The rig the following behaviour moves; the camera rides on it, behind and above the skull. Between
    /// the two sits the mover that takes the camera to the landing view during long flights and back.
    /// </summary>
    static Camera CameraRig(World world)
    {
        SceneObject rig = world.CreateObject("Camera Rig");
        rig.Transform.Position = ForestLayout.SpawnPosition - new Vector3(0f, 0f, new OrbitalCameraSettings().distance);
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
    /// An invisible element under every other one that takes the drags on the open screen, so that a press
    /// there is free for the skull (which reads the pointer on its own) and not a press on the HUD. The
    /// slingshot effect follows the skull's pull, not these drags, so that the keyboard and gamepad widen the view too.
    /// </summary>
    static void DragSurface(World world)
    {
        SceneObject surface = world.CreateObject("Drag Surface");
        surface.AddComponent<Canvas>().SortOrder = 0;
        surface.AddComponent<RectTransform>().Stretch();
        surface.AddComponent<Image>().Color = Vector4.Zero;
        surface.AddComponent<ScreenDragHandler>();
    }
}
