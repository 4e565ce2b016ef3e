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
        Biome? biome = biomes.BiomeList.FirstOrDefault(b => b.AssetName == bootTarget.BiomeAssetName);
        if (biome == null)
        {
            Log.Error($"No biome is called \"{bootTarget.BiomeAssetName}\"; starting as usual.");
            levelController.Load();
            yield break;
        }
        // Straight into the level, as the biome's portal would go.
        levelController.CurrentBiome = biome;
        levelController.LoadLevel(bootTarget.LevelIndex, 0);
    }
}
