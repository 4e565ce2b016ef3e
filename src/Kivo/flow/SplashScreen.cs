using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Signs in to the games service, shows the splash for a moment, then lets the level controller continue
/// the boot.
/// </summary>
public sealed class SplashScreen : Component
{
    public int LoadAfterSeconds = 2;

    [Inject] LevelController levelController = null!;
    [Inject] Biomes biomes = null!;
    [Inject] GameDataController gameData = null!;
    [Inject(Optional = true)] BootTarget? bootTarget = null;
    [Inject(Optional = true)] GooglePlayController? googlePlayController = null;

    protected override void OnStart()
    {
        // Every boot signs in, so that achievements and scores of the first level already count.
        if (googlePlayController != null && !googlePlayController.GamesService.IsSignedIn) googlePlayController.Init();
        StartRoutine(LoadLater());
    }

    IEnumerator LoadLater()
    {
        yield return new WaitSeconds(LoadAfterSeconds);
        if (bootTarget == null)
        {
            levelController.Load();
            yield break;
        }
        Biome? biome = bootTarget.Find(biomes, out string? error);
        if (biome == null)
        {
            // The program refuses such a target before it starts; a game booted otherwise goes on as usual.
            Log.Error(error + " Starting as usual.");
            levelController.Load();
            yield break;
        }
        if (gameData.IsBiomeLocked(biome))
            Log.Warning($"\"{biome.AssetName}\" is locked in this save; it is played anyway, as --level asks.");
        // Straight into the level, as the biome's portal would go.
        levelController.CurrentBiome = biome;
        levelController.LoadLevel(bootTarget.LevelIndex, 0);
    }
}
