namespace Kivo.Tests.Scoring;

public class LevelStarsTests
{
    static readonly LevelGoal Goal = new() { FairyHits = 2, BoxHits = 4, LaunchLimit = 10 };

    [Theory]
    [InlineData(2, 4, 10, 3)] // every goal met, the limit exactly
    [InlineData(5, 9, 3, 3)]
    [InlineData(1, 4, 10, 2)] // a fairy short
    [InlineData(2, 3, 11, 1)] // only the fairies
    [InlineData(0, 0, 30, 1)] // nothing met: the finish still earns one
    public void A_finish_earns_one_star_per_goal_met_and_never_fewer_than_one(int fairies, int boxes, int launches, int stars)
    {
        Assert.Equal(stars, LevelStars.Count(Goal, boxes, fairies, launches));
        Assert.Equal(stars, LevelStars.Of(new LevelData { fairyHits = fairies, destroyedBox = boxes, launches = launches }, Goal));
    }

    [Fact]
    public void A_level_without_a_goal_earns_one_star()
    {
        Assert.Equal(1, LevelStars.Count(null, 0, 0, 0));
    }
}
