namespace Kivo;

/// <summary>
/// One achievement's rule: at <see cref="Moment"/> it is reported at <see cref="Counter"/> /
/// <see cref="Divisor"/> × 100 percent (100 when there is no counter); the service unlocks it at 100.
/// </summary>
public sealed record AchievementRule(string Constant, AchievementCounter Counter, float Divisor, AchievementMoment Moment)
{
    /// <summary>The percentage to report for the counter's value; not clamped, the service takes values above 100.</summary>
    public float Progress(float count) => Counter == AchievementCounter.None ? 100f : count / Divisor * 100f;
}

/// <summary>
/// Every achievement the game reports, with its counter, divisor and moment, in the order they are
/// reported. <see cref="GPGSIds"/> declares four more that nothing reports.
/// </summary>
public static class AchievementRules
{
    public static readonly AchievementRule[] All =
    [
        new(nameof(GPGSIds.achievement_hello_world), AchievementCounter.None, 1f, AchievementMoment.SignIn),
        new(nameof(GPGSIds.achievement_underworld_rookie), AchievementCounter.Plays, 3f, AchievementMoment.SceneLoad),
        new(nameof(GPGSIds.achievement_skill_increased), AchievementCounter.Plays, 20f, AchievementMoment.SceneLoad),
        new(nameof(GPGSIds.achievement_cranial_joy), AchievementCounter.Plays, 100f, AchievementMoment.SceneLoad),
        new(nameof(GPGSIds.achievement_tada), AchievementCounter.None, 1f, AchievementMoment.LevelFinish),
        new(nameof(GPGSIds.achievement_nailing_it), AchievementCounter.Wins, 10f, AchievementMoment.LevelFinish),
        new(nameof(GPGSIds.achievement_expert_of_the_dead), AchievementCounter.Wins, 100f, AchievementMoment.LevelFinish),
        new(nameof(GPGSIds.achievement_bargeld), AchievementCounter.CoinsCollected, 500f, AchievementMoment.CoinsChanged),
        new(nameof(GPGSIds.achievement_coin_hoarder), AchievementCounter.CoinsCollected, 5000f, AchievementMoment.CoinsChanged),
        new(nameof(GPGSIds.achievement_all_that_glitter_is_good), AchievementCounter.CoinsCollected, 10000f, AchievementMoment.CoinsChanged),
        new(nameof(GPGSIds.achievement_puzzled), AchievementCounter.None, 1f, AchievementMoment.PuzzlePiecesChanged),
        new(nameof(GPGSIds.achievement_picture_making_sense), AchievementCounter.PuzzlePiecesCollected, 10f, AchievementMoment.PuzzlePiecesChanged),
        new(nameof(GPGSIds.achievement_pieces_fit), AchievementCounter.PuzzlePiecesCollected, 50f, AchievementMoment.PuzzlePiecesChanged),
        new(nameof(GPGSIds.achievement_fairys_blessing), AchievementCounter.None, 1f, AchievementMoment.FairyHit),
        new(nameof(GPGSIds.achievement_i_feel_lucky), AchievementCounter.FairyHits, 5f, AchievementMoment.FairyHit),
        new(nameof(GPGSIds.achievement_i_see_the_light), AchievementCounter.FairyHits, 50f, AchievementMoment.FairyHit),
        new(nameof(GPGSIds.achievement_crate_breaker), AchievementCounter.DestroyedBoxes, 5f, AchievementMoment.BoxDestroyed),
        new(nameof(GPGSIds.achievement_cargo_demolisher), AchievementCounter.DestroyedBoxes, 50f, AchievementMoment.BoxDestroyed),
        new(nameof(GPGSIds.achievement_death_from_above), AchievementCounter.DestroyedBoxes, 200f, AchievementMoment.BoxDestroyed),
        new(nameof(GPGSIds.achievement_i_live_again), AchievementCounter.Revives, 3f, AchievementMoment.Revive),
        new(nameof(GPGSIds.achievement_20_wheel_of_fortune), AchievementCounter.WheelSpins, 20f, AchievementMoment.AdWheelSpin),
        new(nameof(GPGSIds.achievement_skull_collector), AchievementCounter.GroupsWithCompleteSkin, 3f, AchievementMoment.SkinCompleted),
        new(nameof(GPGSIds.achievement_unlock_ice_biome), AchievementCounter.None, 1f, AchievementMoment.IceBiomeUnlocked),
    ];

    static readonly AchievementRule[][] ByMoment = Enum.GetValues<AchievementMoment>()
        .Select(moment => All.Where(rule => rule.Moment == moment).ToArray()).ToArray();

    /// <summary>The lifetime count whose growth makes a moment happen; None for moments without one.</summary>
    public static AchievementCounter CounterOf(AchievementMoment moment) => moment switch
    {
        AchievementMoment.SceneLoad => AchievementCounter.Plays,
        AchievementMoment.LevelFinish => AchievementCounter.Wins,
        AchievementMoment.CoinsChanged => AchievementCounter.CoinsCollected,
        AchievementMoment.PuzzlePiecesChanged => AchievementCounter.PuzzlePiecesCollected,
        AchievementMoment.FairyHit => AchievementCounter.FairyHits,
        AchievementMoment.BoxDestroyed => AchievementCounter.DestroyedBoxes,
        AchievementMoment.Revive => AchievementCounter.Revives,
        AchievementMoment.AdWheelSpin => AchievementCounter.WheelSpins,
        AchievementMoment.IceBiomeUnlocked => AchievementCounter.IceBiomeUnlocked,
        _ => AchievementCounter.None,
    };

    /// <summary>The rules reported at a moment, in table order.</summary>
    public static ReadOnlySpan<AchievementRule> At(AchievementMoment moment) => ByMoment[(int)moment];
}
