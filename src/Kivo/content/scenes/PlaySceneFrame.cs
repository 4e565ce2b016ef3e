using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The objects every playing scene shares, whatever its course looks like: the scene context with its
/// installers and the skull's spawner.
/// </summary>
public static class PlaySceneFrame
{
    /// <summary>
    /// The scene context: the game's installers and the in-game menus (in levels also the counter strip
    /// and the combo display). The pause button is the level's unless another is given.
    /// </summary>
    public static SceneObject Context(World world, bool tutorial, bool withCounterStrip, ObjectTemplate? pauseButton = null)
    {
        SceneObject context = world.CreateObject("Scene Context");
        KivoInstaller installer = tutorial ? context.AddComponent<KivoTutorialInstaller>() : context.AddComponent<KivoInstaller>();
        installer.I18N = LocalizationContent.I18N;
        MenuInstaller menus = context.AddComponent<MenuInstaller>();
        menus.HUDCanvas = withCounterStrip ? CounterStripTemplate.Create() : null;
        menus.DynamicCanvas = withCounterStrip ? DynamicCanvasTemplate.Create() : null;
        menus.FPSDisplay = FrameRateDisplayTemplate.Create();
        menus.PauseMenu = PauseMenuTemplate.Create();
        menus.PauseButton = pauseButton ?? PauseButtonTemplate.InLevel();
        menus.Music = MusicContent.Player;
        return context;
    }

    /// <summary>
    /// The selected skin's skull, put at the scene's spawn point when the scene is created. Give a
    /// position when the scene's surroundings do not bring a spawn point of their own.
    /// </summary>
    public static void Skull(World world, Vector3? spawnPoint = null)
    {
        world.CreateObject("Skull Spawner").AddComponent<KivoSkullSpawner>();
        if (spawnPoint == null) return;
        SceneObject point = world.CreateObject("Spawn Point");
        point.AddComponent<SpawnPoint>();
        point.Transform.Position = spawnPoint.Value;
    }
}
