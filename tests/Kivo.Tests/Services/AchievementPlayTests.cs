/*
 * Boots the whole game without a display and checks that what happens in play, or what a save
 * already holds, arrives as percentages and scores in the local games service. Both tests boot
 * into the forest, run frames until "Forest 1" is the scene, and then read the service that the
 * booted game itself uses. The first drives play by teleporting the skull with MoveSkull and
 * letting the simulation find the contacts; the second edits the save before the level loads.
 * xUnit makes a new instance for each test, so neither sees the other's game.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Services;

/// <summary>
/// A level played from boot reaches the local games service: flying through a fairy, breaking a crate
/// and finishing show in the achievements, and the finish shows on the wins leaderboard.
/// </summary>
public class AchievementPlayTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fairy_a_crate_and_the_finish_of_a_level_show_in_the_achievements_and_the_wins_leaderboard()
    {
        // Seeded before the boot, so that everything drawn from the world's random source follows
        // a repeatable sequence.
        world.Random = new GameRandom(2);
        KivoGame kivo = game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
        Assert.True(game.RunUntilScene("Forest 1"));
        world.RunFrames(5);
        // Spawns the platforms still to come at once instead of flying there. The finish is looked
        // up below as the last spawned instance, which holds only once the index has reached the
        // platform count.
        PoolSpawner spawner = PoolSpawner.Instance!;
        while (spawner.platformIndex < spawner.platforms.Count) spawner.SpawnNew();
        world.RunFrames(2);
        Throwable skull = world.FindComponent<Throwable>()!;

        Collectable fairy = world.FindComponents<Collectable>().First();
        MoveSkull(skull, fairy.Transform.Position);
        Assert.True(fairy.triggeredOnce, "the skull did not fly through the fairy");

        // Skips crates that are already broken, so the assert below can pass only through this
        // move.
        Destructable crate = world.FindComponents<Destructable>().First(c => !c._isDestroyed);
        // The skull starts 1.2 above the crate with no velocity, so the contact has to come from
        // the simulation during the frames that follow.
        MoveSkull(skull, crate.Transform.Position + new Vector3(0f, 1.2f, 0f));
        world.RunFrames(60);
        Assert.True(crate._isDestroyed, "the skull did not break the crate");

        Module finish = spawner.platformInstanceList[^1];
        MoveSkull(skull, finish.RevivePosition);
        world.RunFrames(120);
        Assert.NotNull(world.FindComponent<LevelScoreCanvas>());

        LocalGamesService service = kivo.Services.Games;
        Assert.True(service.IsSignedIn, "the boot signs in");
        double PercentOf(string id) => service.Achievements.Single(a => a.Id == id).Percent;
        Assert.Equal(100, PercentOf(GPGSIds.achievement_fairys_blessing));
        // One crate is worth 20 percent here, so five complete it. The save with 8 crates in the
        // other test would come to 160 and shows as 100.
        Assert.Equal(20, PercentOf(GPGSIds.achievement_crate_breaker), 3);
        Assert.Equal(100, PercentOf(GPGSIds.achievement_tada));
        Assert.NotEmpty(service.ScoresOf(GPGSIds.leaderboard_wins));
    }

    [Fact]
    public void Counts_a_save_holds_from_before_show_in_the_achievements_after_the_boot()
    {
        KivoGame kivo = game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
        // The boot scene needs a frame before the save is edited, and the edit has to come before
        // "Forest 1" is reached.
        world.RunFrame(HeadlessGame.Frame);
        // The save as an older version left it: counts, but none of them reported.
        GameData save = game.Scene.Resolve<GameDataController>().data;
        (save.numberOfFairyHits, save.numberOfDestroyedBoxes, save.numberOfWins) = (122, 8, 27);
        Biome ice = game.Scene.Resolve<Biomes>().BiomeList.Single(b => b.AssetName == HubBiomeContent.IceAssetName);
        save.Biomes.Add(new BiomeData { name = ice.Name, locked = false });
        Assert.True(game.RunUntilScene("Forest 1"));
        world.RunFrames(30);

        LocalGamesService service = kivo.Services.Games;
        double PercentOf(string id) => service.Achievements.Single(a => a.Id == id).Percent;
        Assert.Equal(100, PercentOf(GPGSIds.achievement_fairys_blessing));
        Assert.Equal(100, PercentOf(GPGSIds.achievement_i_see_the_light));
        Assert.Equal(100, PercentOf(GPGSIds.achievement_crate_breaker));
        // The same 8 crates count 2 percent each here, giving 16, while the 27 wins give 27 at 1
        // percent each.
        Assert.Equal(16, PercentOf(GPGSIds.achievement_cargo_demolisher), 3);
        Assert.Equal(100, PercentOf(GPGSIds.achievement_tada));
        Assert.Equal(27, PercentOf(GPGSIds.achievement_expert_of_the_dead), 3);
        Assert.Equal(100, PercentOf(GPGSIds.achievement_unlock_ice_biome));
        Assert.Equal(27, Assert.Single(service.ScoresOf(GPGSIds.leaderboard_wins)).Score);
    }

    void MoveSkull(Throwable skull, Vector3 to)
    {
        RigidBody body = skull.rigidBody!;
        // Without clearing both velocities, the skull would carry its old motion away from the
        // target during the three frames that let contacts register.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        skull.Transform.Position = to;
        world.RunFrames(3);
    }
}
