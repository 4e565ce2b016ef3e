/*
 * Turns a constant name into the identifier that GooglePlayController hands to the games service
 * when it reports progress or scores. Each named property passes its own name to Get, which looks
 * it up in the table held by Settings and falls back to the name itself, so callers receive a
 * usable string instead of null. The table is loaded on first use, and a table assigned to
 * Settings before that keeps the file from being read at all. Two pieces of static state are
 * shared by all callers: the current table and the set of names already logged as missing.
 */
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The games service's achievements and leaderboards by constant name. The identifiers are product
/// settings, read once from <see cref="GamesServiceIds.DefaultFile"/> unless <see cref="Settings"/> is set.
/// </summary>
public static class GPGSIds
{
    /// <summary>
    /// Null only until the first read or assignment of Settings; nothing sets it back to null.
    /// </summary>
    static GamesServiceIds? settings;
    /// <summary>
    /// Guarded by locking the set itself. It is not emptied when Settings is replaced, so a name is
    /// logged once per run, not once per table.
    /// </summary>
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The identifier table in use.</summary>
    public static GamesServiceIds Settings
    {
        get
        {
            GamesServiceIds? s = Volatile.Read(ref settings);
            if (s != null) return s;
            // LoadOrEmpty runs before the exchange, so two threads arriving together may both read
            // the file. Only the first table is stored, and one assigned through the setter in the
            // meantime is kept too.
            Interlocked.CompareExchange(ref settings, LoadOrEmpty(), null);
            // Reads the field again because the stored table may be another thread's and not the
            // one just loaded here.
            return settings!;
        }
        // Refusing null keeps the getter's promise of a non-null table.
        set => Volatile.Write(ref settings, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// The property name is the lookup key, matched case-sensitively against the settings' Constant
    /// values, so renaming a property means renaming its entry there. The lookup runs on every
    /// read, so a replaced table takes effect at once.
    /// </summary>
    public static string achievement_hello_world => Get(nameof(achievement_hello_world));
    public static string achievement_underworld_rookie => Get(nameof(achievement_underworld_rookie));
    public static string achievement_skill_increased => Get(nameof(achievement_skill_increased));
    public static string achievement_cranial_joy => Get(nameof(achievement_cranial_joy));
    public static string achievement_tada => Get(nameof(achievement_tada));
    public static string achievement_nailing_it => Get(nameof(achievement_nailing_it));
    public static string achievement_expert_of_the_dead => Get(nameof(achievement_expert_of_the_dead));
    public static string achievement_bargeld => Get(nameof(achievement_bargeld));
    public static string achievement_coin_hoarder => Get(nameof(achievement_coin_hoarder));
    public static string achievement_all_that_glitter_is_good => Get(nameof(achievement_all_that_glitter_is_good));
    public static string achievement_puzzled => Get(nameof(achievement_puzzled));
    public static string achievement_picture_making_sense => Get(nameof(achievement_picture_making_sense));
    public static string achievement_pieces_fit => Get(nameof(achievement_pieces_fit));
    public static string achievement_fairys_blessing => Get(nameof(achievement_fairys_blessing));
    public static string achievement_i_feel_lucky => Get(nameof(achievement_i_feel_lucky));
    public static string achievement_i_see_the_light => Get(nameof(achievement_i_see_the_light));
    public static string achievement_crate_breaker => Get(nameof(achievement_crate_breaker));
    public static string achievement_cargo_demolisher => Get(nameof(achievement_cargo_demolisher));
    public static string achievement_death_from_above => Get(nameof(achievement_death_from_above));
    public static string achievement_i_live_again => Get(nameof(achievement_i_live_again));
    public static string achievement_20_wheel_of_fortune => Get(nameof(achievement_20_wheel_of_fortune));
    public static string achievement_skull_collector => Get(nameof(achievement_skull_collector));
    public static string achievement_unlock_ice_biome => Get(nameof(achievement_unlock_ice_biome));
    public static string achievement_major_skull => Get(nameof(achievement_major_skull));
    public static string achievement_priceless_head => Get(nameof(achievement_priceless_head));
    public static string achievement_klaus_in_da_haus => Get(nameof(achievement_klaus_in_da_haus));
    public static string achievement_speaking_of_witch => Get(nameof(achievement_speaking_of_witch));

    public static string leaderboard_destruction => Get(nameof(leaderboard_destruction));
    public static string leaderboard_fairy_blessings => Get(nameof(leaderboard_fairy_blessings));
    public static string leaderboard_wins => Get(nameof(leaderboard_wins));

    /// <summary>
    /// Holds constant names, not identifiers; pass one through Get to obtain its identifier. The
    /// list is kept by hand, so a new achievement property needs a line here as well.
    /// </summary>
    public static readonly string[] AchievementConstants =
    [
        nameof(achievement_hello_world),
        nameof(achievement_underworld_rookie),
        nameof(achievement_skill_increased),
        nameof(achievement_cranial_joy),
        nameof(achievement_tada),
        nameof(achievement_nailing_it),
        nameof(achievement_expert_of_the_dead),
        nameof(achievement_bargeld),
        nameof(achievement_coin_hoarder),
        nameof(achievement_all_that_glitter_is_good),
        nameof(achievement_puzzled),
        nameof(achievement_picture_making_sense),
        nameof(achievement_pieces_fit),
        nameof(achievement_fairys_blessing),
        nameof(achievement_i_feel_lucky),
        nameof(achievement_i_see_the_light),
        nameof(achievement_crate_breaker),
        nameof(achievement_cargo_demolisher),
        nameof(achievement_death_from_above),
        nameof(achievement_i_live_again),
        nameof(achievement_20_wheel_of_fortune),
        nameof(achievement_skull_collector),
        nameof(achievement_unlock_ice_biome),
        nameof(achievement_major_skull),
        nameof(achievement_priceless_head),
        nameof(achievement_klaus_in_da_haus),
        nameof(achievement_speaking_of_witch),
    ];

    public static readonly string[] LeaderboardConstants =
    [
        nameof(leaderboard_destruction),
        nameof(leaderboard_fairy_blessings),
        nameof(leaderboard_wins),
    ];

    /// <summary>Without its settings file the game still runs; every report then names its constant.</summary>
    static GamesServiceIds LoadOrEmpty()
    {
        // A missing file arrives as an IOException, and malformed JSON or a bare null as a
        // JsonException. Other exceptions leave the getter with nothing stored, so the next access
        // tries again.
        try { return GamesServiceIds.Load(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"The games-service settings could not be read: {e.Message}");
            // The empty table is stored like a loaded one, so the file is not tried again during
            // this run.
            return new GamesServiceIds();
        }
    }

    /// <summary>
    /// A constant the settings lack is an error in the product settings; it is logged once and the
    /// constant's own name stands in, so the report still goes somewhere visible.
    /// </summary>
    public static string Get(string constant)
    {
        // Null also when the entry exists but its Id is empty, since Find leaves such entries out
        // of its map.
        string? id = Settings.Find(constant);
        if (id != null) return id;
        bool first;
        // Add returns true only for the first caller with this name, which makes that caller the
        // one to log; the log call itself stays outside the lock.
        lock (reportedMissing) first = reportedMissing.Add(constant);
        if (first) Log.Error($"The games-service settings have no identifier for {constant}");
        return constant;
    }
}
