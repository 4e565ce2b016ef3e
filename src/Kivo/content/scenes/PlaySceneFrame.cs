using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The objects every playing scene shares, whatever its course looks like: the scene context with its
/// installers, the skull's spawner and spawn point, and the camera rig that follows the skull.
/// </summary>
public static class PlaySceneFrame
{
    /// <summary>The scene context: the game's installers and the in-game menus (in levels also the counter strip and the combo display).</summary>
    public static SceneObject Context(World world, bool tutorial, bool withCounterStrip)
    {
        SceneObject context = world.CreateObject("Scene Context");
        KivoInstaller installer = tutorial ? context.AddComponent<KivoTutorialInstaller>() : context.AddComponent<KivoInstaller>();
        installer.I18N = LocalizationContent.I18N;
        MenuInstaller menus = context.AddComponent<MenuInstaller>();
        menus.HUDCanvas = withCounterStrip ? CounterStripTemplate.Create() : null;
        menus.DynamicCanvas = withCounterStrip ? DynamicCanvasTemplate.Create() : null;
        menus.FPSDisplay = FrameRateDisplayTemplate.Create();
        return context;
    }

    /// <summary>The selected skin's skull, placed at the spawn point when the scene is created.</summary>
    public static void Skull(World world, Vector3 spawnPoint)
    {
        world.CreateObject("Skull Spawner").AddComponent<KivoSkullSpawner>();
        SceneObject point = world.CreateObject("Spawn Point");
        point.AddComponent<SpawnPoint>();
        point.Transform.Position = spawnPoint;
    }

    /// <summary>
    /// The rig the following behaviour moves behind the skull; the camera sits on it, looking down the
    /// course at the given pitch and heading.
    /// </summary>
    public static Camera CameraRig(World world, Vector3 position, float pitch, float heading, float fieldOfView = 55f)
    {
        SceneObject rig = world.CreateObject("Camera Rig");
        rig.Tag = Camera.MainCameraTag;
        rig.Transform.Position = position;
        rig.Transform.EulerAngles = new Vector3(pitch, heading, 0f);
        rig.AddComponent<ThrowableCameraController>();
        Camera camera = rig.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 400f;
        return camera;
    }
}
