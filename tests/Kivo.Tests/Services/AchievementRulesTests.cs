/*
 * Checks the rule table that turns play counts into achievement percentages: its coverage, its
 * grouping by moment and its arithmetic.
 */
namespace Kivo.Tests.Services;

public class AchievementRulesTests
{
    [Fact]
    public void Every_declared_achievement_but_the_four_unused_has_one_rule_and_each_moment_counts_one_thing()
    {
        string[] unused = ["achievement_major_skull", "achievement_priceless_head", "achievement_klaus_in_da_haus", "achievement_speaking_of_witch"];
        // Compares sequences, so the rules must stand in the order of the constants, and a missing
        // or doubled rule fails.
        Assert.Equal(GPGSIds.AchievementConstants.Except(unused), AchievementRules.All.Select(r => r.Constant));
        // Rules without a counter are ignored. A moment with only such rules would leave an empty
        // sequence, which DefaultIfEmpty turns into one element so that Single still passes.
        Assert.All(AchievementRules.All.GroupBy(r => r.Moment), moment =>
            Assert.Single(moment.Select(r => r.Counter).Where(c => c != AchievementCounter.None).Distinct().DefaultIfEmpty()));
        Assert.All(AchievementRules.All, r => Assert.True(r.Divisor > 0f, r.Constant));
    }

    /// <summary>
    /// Ten complete the first one: 7 gives 70 and 12 gives 120, as the rule does not cap.
    /// </summary>
    [Theory]
    [InlineData("achievement_nailing_it", 7f, 70f)]
    [InlineData("achievement_nailing_it", 12f, 120f)]
    [InlineData("achievement_expert_of_the_dead", 7f, 7f)]
    [InlineData("achievement_tada", 7f, 100f)]
    [InlineData("achievement_underworld_rookie", 3f, 100f)]
    public void A_rule_reports_its_count_over_its_divisor_in_percent_unclamped(string constant, float count, float expected) =>
        Assert.Equal(expected, AchievementRules.All.Single(r => r.Constant == constant).Progress(count), 4);
}
