/*
 * Checks that the settings file, the constants in GPGSIds and the local games service agree on the
 * same achievements and leaderboards. GamesServiceIds reads the settings and finds an identifier
 * by its constant, GPGSIds gives the same identifiers as named properties, and DefineOn passes the
 * entries on to the service settings. The surface tests add that the properties match the listed
 * constants and that incomplete settings still parse.
 */
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public class GPGSIdsTests
{
    [Fact]
    public void The_settings_file_names_every_constant_with_its_own_identifier()
    {
        GamesServiceIds ids = GamesServiceIds.Load();

        Assert.Equal(27, GPGSIds.AchievementConstants.Length);
        Assert.Equal(3, GPGSIds.LeaderboardConstants.Length);
        // Compared in order, so an entry moved in the settings fails as much as a missing one.
        Assert.Equal(GPGSIds.AchievementConstants, ids.Achievements.Select(e => e.Constant));
        Assert.Equal(GPGSIds.LeaderboardConstants, ids.Leaderboards.Select(e => e.Constant));
        string[] all = [.. ids.Achievements.Concat(ids.Leaderboards).Select(e => e.Id)];
        // 27 achievements and 3 leaderboards make 30, so an identifier may not repeat even across
        // the two lists.
        Assert.Equal(30, all.Distinct().Count());
        Assert.All(ids.Achievements.Concat(ids.Leaderboards), e =>
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Title));
            // Catches an entry whose identifier is merely its own constant's name.
            Assert.NotEqual(e.Constant, e.Id);
        });
    }

    [Fact]
    public void Each_constant_reads_its_identifier_from_the_settings()
    {
        GamesServiceIds ids = GamesServiceIds.Load();

        Assert.Equal(ids.Find("achievement_hello_world"), GPGSIds.achievement_hello_world);
        Assert.Equal(ids.Find("achievement_20_wheel_of_fortune"), GPGSIds.achievement_20_wheel_of_fortune);
        Assert.Equal(ids.Find("leaderboard_wins"), GPGSIds.leaderboard_wins);
        Assert.Null(ids.Find("achievement_nobody_defined"));
    }

    [Fact]
    public void The_local_games_service_learns_the_products_achievements_and_leaderboards()
    {
        var settings = new LocalGamesServiceSettings();

        GamesServiceIds.Load().DefineOn(settings);

        Assert.Equal(27, settings.Achievements.Count);
        Assert.Contains(settings.Achievements, a => a.Id == GPGSIds.achievement_tada && a.Title == "Ta-da!");
        // The order matters beyond this test: the leaderboards screen test expects destruction in
        // the first column.
        Assert.Equal([GPGSIds.leaderboard_destruction, GPGSIds.leaderboard_fairy_blessings, GPGSIds.leaderboard_wins],
            settings.Leaderboards.Select(l => l.Id));
    }
}

public class GPGSIdsSurfaceTests
{
    [Fact]
    public void The_named_identifiers_are_exactly_the_listed_constants()
    {
        // Filtering on string leaves out the two arrays of constants. Both sides are sorted
        // because reflection promises no order, so a constant added to only one side fails.
        string[] properties = [.. typeof(GPGSIds).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(string)).Select(p => p.Name)];

        Assert.Equal(GPGSIds.AchievementConstants.Concat(GPGSIds.LeaderboardConstants).Order(), properties.Order());
    }

    [Fact]
    public void Settings_may_leave_out_constants_and_whole_lists()
    {
        // The entry has no title and the leaderboard list is absent. That list must come back
        // empty rather than null, and looking up one of its constants gives null.
        var ids = GamesServiceIds.Parse("""{ "Achievements": [ { "Constant": "achievement_tada", "Id": "X1" } ] }""");

        Assert.Equal("X1", ids.Find("achievement_tada"));
        Assert.Null(ids.Find("leaderboard_wins"));
        Assert.Empty(ids.Leaderboards);
    }
}
