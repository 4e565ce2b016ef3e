using Kivo.Platform;

namespace Kivo.Tests.Economy;

/// <summary>
/// The economy adds up: a player who plays well opens the second biome after about eight to ten won
/// levels without buying, and a wheel spin for coins pays back more than it costs on average.
/// </summary>
public class EconomyBalanceTests
{
    static readonly GameContent Content = new(PhysicsLayers.CreateStandard());

    /// <summary>The coin crate's average payment over evenly spread draws.</summary>
    static double AverageCrateCoins()
    {
        ForestBiome forest = ForestContent.Biome(Content.Coin, Content.PuzzlePiece);
        var world = new World();
        Destructable crate = world.Instantiate(forest.Props.CoinCrate).GetComponent<Destructable>()!;
        const int draws = 1000;
        return Enumerable.Range(0, draws + 1).Average(i => Destructable.RewardAmount(crate.RewardAmountProbability, i / (float)draws));
    }

    [Fact]
    public void A_level_played_well_pays_for_the_ice_biome_in_eight_to_ten_levels()
    {
        // Played well: two of the three fairies, three coin crates, a best combo of two.
        double level = 2 * LevelScoreCanvas.CoinsPerFairyHit + 3 * AverageCrateCoins() + 2 * new LevelScoreCanvas().comboMultiplier;
        double levels = HubBiomeContent.IceUnlockCoins / level;
        Assert.InRange(levels, 7.5, 10.5);
    }

    [Fact]
    public void A_wheel_spin_for_coins_pays_back_more_coins_than_it_costs_and_pieces_besides()
    {
        FortuneWheelSettings wheel = Content.FortuneWheelSettings;
        double coins = wheel.Rewards.Where(r => r.itemDesc == Content.Coin).Sum(r => r.amount) / (double)wheel.Rewards.Length;
        double pieces = wheel.Rewards.Where(r => r.itemDesc == Content.PuzzlePiece).Sum(r => r.amount) / (double)wheel.Rewards.Length;
        Assert.True(coins > wheel.CoinPrice, $"a spin pays {coins} coins on average for {wheel.CoinPrice}");
        Assert.True(pieces > 0.5);
    }
}
