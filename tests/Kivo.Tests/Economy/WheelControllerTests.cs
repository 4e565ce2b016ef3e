/*
 * Checks a prize wheel through whole spins: where the reel turns, which sector wins, how settings
 * are limited, and what cancelling, lamps, arrow and sound do. WheelBed runs the frames and adds
 * up the reel's turn, so whole turns can be measured and not just the final angle. Tests that need
 * a known winner set simulate and simPos before the spin; the others read Rand, the sector
 * currently drawn, just before StartSpin. Results are counted from the wheel's result event.
 */
using Kivo.Platform;

namespace Kivo.Tests.Economy;

public class WheelControllerTests
{
    const float Tolerance = 0.05f;

    /// <summary>
    /// The angle is the number of sectors forward from current to winner times the sector width.
    /// With 8 sectors of 45 degrees, 2 to 5 is 3 steps or 135, and 5 to 2 wraps round to 5 steps or
    /// 225. Landing on the current sector again takes a full 360, not 0.
    /// </summary>
    public static TheoryData<int, int, int, int, float> Layouts => new()
    {
        // sectors, current sector, winner, big-win sector, angle to the winner
        { 8, 2, 5, 5, 135f },
        { 8, 2, 2, -1, 360f },
        { 8, 5, 2, 2, 225f },
        { 8, 0, 7, -1, 315f },
        { 6, 0, 0, 0, 360f },
        { 12, 3, 11, -1, 240f },
        { 3, 2, 0, -1, 120f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_spin_turns_to_its_winner_with_whole_turns_and_pays_that_sector(int sectorCount, int current, int winner, int bigWin, float angle)
    {
        var bed = new WheelBed(sectorCount, bigWin);
        // A new wheel stands on sector 0, so any other start needs a spin of its own, made before
        // the settings below are changed.
        if (current != 0) bed.SpinTo(current);
        Assert.Equal(current, bed.Wheel.CurrentSector);
        WheelController wheel = bed.Wheel;
        wheel.spinSpeedMultiplier = 2;
        wheel.inRotAngle = 7f;
        wheel.outRotAngle = 4f;

        // The angle is counted from the current sector, so it must be read before the spin moves
        // it.
        Assert.Equal(angle, wheel.AngleTo(winner), Tolerance);
        wheel.simulate = true;
        wheel.simPos = winner;
        (float lowest, float highest, float net) = bed.SpinToResult();

        // Wound back by the wind-up, then the main turn carries it past the winner by the overshoot.
        Assert.Equal(-7f, lowest, 0.2f);
        // For the first row this is 135 + 720 + 4 + 7 = 866 degrees from the lowest to the highest
        // point, and the net turn is 855 once the overshoot is taken back. The tolerance is wider
        // than for AngleTo because the extremes are seen only on whole frames.
        Assert.Equal(angle + 2 * 360f + 4f + 7f, highest - lowest, 0.2f);
        Assert.Equal(angle + 2 * 360f, net, 0.2f);
        Assert.Equal(winner, wheel.CurrentSector);
        WalletItem? win = wheel.GetWin(out bool isBigWin);
        Assert.Same(bed.Sectors[winner].Reward, win);
        // Rows with big-win sector -1 mark no sector, so the flag must come back false there.
        Assert.Equal(winner == bigWin, isBigWin);

        // And the winner's wedge is the one under the pointer, straight above the hub.
        System.Numerics.Vector2 hub = wheel.Reel.Object.GetComponent<RectTransform>()!.ScreenPivot;
        // The sector's text stands for its wedge: level with the hub to half a unit sideways, and
        // more than 50 above it.
        System.Numerics.Vector2 prize = bed.Sectors[winner].TextMesh!.Rect!.ScreenPivot;
        Assert.Equal(hub.X, prize.X, 0.5f);
        Assert.True(prize.Y > hub.Y + 50f);
    }

    [Fact]
    public void Before_any_spin_the_win_is_sector_0_and_a_wheel_without_sectors_has_none()
    {
        var bed = new WheelBed(8, bigWinSector: 0);
        Assert.Same(bed.Sectors[0].Reward, bed.Wheel.GetWin(out bool big));
        Assert.True(big);

        bed.Wheel.sectors = Array.Empty<Sector>();
        // The flag is still true from the call above, so this also shows that GetWin resets it
        // when there is no win.
        Assert.Null(bed.Wheel.GetWin(out big));
        Assert.False(big);
    }

    [Fact]
    public void The_winner_is_the_sector_drawn_on_the_frame_before_the_spin_and_a_second_start_changes_nothing()
    {
        var bed = new WheelBed(8, seed: 3);
        var seen = new HashSet<int>();
        for (int spin = 0; spin < 6; spin++)
        {
            // No frame may run between this read and StartSpin, because the drawn sector changes
            // as frames pass.
            int drawn = bed.Wheel.Rand;
            seen.Add(drawn);
            bed.Wheel.StartSpin();
            Assert.Equal(drawn, bed.Wheel.NextSector);
            Assert.True(bed.Wheel.IsSpinning);
            Assert.False(bed.Wheel.spinButton!.Interactable);

            // These frames let the draw move on, so a second start that took a new winner could be
            // noticed.
            bed.RunFrames(30);
            bed.Wheel.StartSpin(); // ignored: the spin under way keeps its winner
            Assert.Equal(drawn, bed.Wheel.NextSector);

            int results = bed.Results;
            while (bed.Results == results) bed.RunFrame();
            Assert.Equal(results + 1, bed.Results);
            Assert.Equal(drawn, bed.Wheel.CurrentSector);
            Assert.False(bed.Wheel.IsSpinning);
            Assert.True(bed.Wheel.spinButton.Interactable);
        }
        // Without this, a draw stuck on one sector would pass every check in the loop.
        Assert.True(seen.Count > 1, "the drawn sector changes from spin to spin");
    }

    [Fact]
    public void Simulate_lands_every_spin_on_the_forced_sector()
    {
        var bed = new WheelBed(8);
        bed.Wheel.simulate = true;
        bed.Wheel.simPos = 3;
        // From the second spin on, the wheel already stands on sector 3, so the repeated full-turn
        // case is covered too.
        for (int spin = 0; spin < 4; spin++)
        {
            bed.SpinToResult();
            Assert.Equal(3, bed.Wheel.CurrentSector);
        }
    }

    /// <summary>
    /// Each row holds a field, the value written and the value expected after Validate. Values in
    /// range stay as they are, such as 7 for mainRotTime, whose lower limit is 0.1 and not 0. The
    /// NaN row needs care: a plain clamp by comparison lets NaN through, yet 0 is expected.
    /// </summary>
    public static TheoryData<string, float, float> FloatClamps => new()
    {
        { nameof(WheelController.inRotTime), 5f, 1f },
        { nameof(WheelController.inRotTime), -1f, 0f },
        { nameof(WheelController.inRotAngle), 20f, 10f },
        { nameof(WheelController.inRotAngle), -3f, 0f },
        { nameof(WheelController.mainRotTime), 0f, 0.1f },
        { nameof(WheelController.mainRotTime), 7f, 7f },
        { nameof(WheelController.outRotTime), 2f, 1f },
        { nameof(WheelController.outRotTime), 0.5f, 0.5f },
        { nameof(WheelController.outRotAngle), 11f, 10f },
        { nameof(WheelController.outRotAngle), float.NaN, 0f },
        { nameof(WheelController.spinStartDelay), -1f, 0f },
        { nameof(WheelController.spinStartDelay), 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(FloatClamps))]
    public void Validate_brings_each_timing_and_angle_into_range(string field, float value, float expected)
    {
        var bed = new WheelBed(8);
        // GetField without flags finds public fields alone; turning one of these into a property
        // would give null here.
        var info = typeof(WheelController).GetField(field)!;
        info.SetValue(bed.Wheel, value);
        bed.Wheel.Validate();
        Assert.Equal(expected, (float)info.GetValue(bed.Wheel)!, 1e-6f);
    }

    /// <summary>
    /// With 8 sectors the last index is 7, so a forced 9 becomes 7 and -1 becomes 0. The third row
    /// has simulate off, and there the 9 is left alone. The multiplier is raised to at least 1,
    /// while the blink count may be 0.
    /// </summary>
    [Theory]
    [InlineData(0, -4, 1, 0, true, 9, 7)]
    [InlineData(-2, 0, 1, 0, true, -1, 0)]
    [InlineData(3, 2, 3, 2, false, 9, 9)]
    public void Validate_bounds_the_counts_and_the_forced_sector_only_when_simulating(
        int multiplier, int blinks, int expectedMultiplier, int expectedBlinks, bool simulate, int simPos, int expectedSimPos)
    {
        var bed = new WheelBed(8);
        WheelController wheel = bed.Wheel;
        wheel.spinSpeedMultiplier = multiplier;
        wheel.lightBlinkCount = blinks;
        wheel.simulate = simulate;
        wheel.simPos = simPos;
        wheel.Validate();
        Assert.Equal(expectedMultiplier, wheel.spinSpeedMultiplier);
        Assert.Equal(expectedBlinks, wheel.lightBlinkCount);
        Assert.Equal(expectedSimPos, wheel.simPos);
    }

    [Fact]
    public void A_cancelled_spin_stops_where_it_stands_raises_no_result_and_leaves_the_wheel_ready()
    {
        var bed = new WheelBed(8);
        WheelController wheel = bed.Wheel;
        wheel.simulate = true;
        wheel.simPos = 4;
        wheel.StartSpin();
        bed.RunFrames(90);
        // Confirms that the cancel below arrives while the pointer is still being animated, not
        // after the spin has ended.
        Assert.True(wheel.pointerAnimator!.Enabled);

        wheel.CancelSpin();
        // Turn is refreshed by running frames, so the comparison below catches both a jump made by
        // the cancel itself and any motion that goes on afterwards.
        float stoppedAt = bed.Turn;
        bed.RunFrames(400);

        Assert.Equal(0, bed.Results);
        Assert.Equal(stoppedAt, bed.Turn, 1e-3f);
        // The current sector changes when a spin completes, so a cancelled one leaves the starting
        // sector 0.
        Assert.Equal(0, wheel.CurrentSector);
        Assert.False(wheel.IsSpinning);
        Assert.False(wheel.pointerAnimator.Enabled);
        Assert.Equal(System.Numerics.Quaternion.Identity, wheel.pointerAnimator.Transform.LocalRotation);
        Assert.True(wheel.spinButton!.Interactable);

        // Simulate is still on, and the reel now starts from wherever it was stopped; it must land
        // on sector 4 all the same.
        bed.SpinToResult();
        Assert.Equal(4, wheel.CurrentSector);
    }

    [Fact]
    public void Lamps_arrow_and_spin_sound_follow_the_moments_of_a_spin()
    {
        var bed = new WheelBed(8);
        WheelController wheel = bed.Wheel;
        LampsController lamps = wheel.lampsController!;
        AudioSource audio = wheel.GetComponent<AudioSource>()!;
        Assert.Equal(wheel.lampsFlashAtStart, lamps.Mode);
        Assert.True(wheel.arrowBeviour!.IsBlinking);

        wheel.StartSpin();
        bed.RunFrame();
        Assert.Equal(wheel.lampsFlashDuringSpin, lamps.Mode);
        Assert.False(wheel.arrowBeviour.IsBlinking);
        Assert.Same(wheel.spinSound, audio.Clip);
        Assert.True(audio.Loop && audio.IsPlaying);

        while (wheel.pointerAnimator!.Enabled || bed.Turn < 100f) bed.RunFrame(); // to the end of the main turn
        // The turn condition in the loop above keeps it running at the beginning, before the
        // pointer is animated. The end lamps are expected here, ahead of the result event awaited
        // next.
        Assert.Equal(wheel.lampsFlashEnd, lamps.Mode);

        while (bed.Results == 0) bed.RunFrame();
        Assert.True(wheel.arrowBeviour.IsBlinking);
        // 300 frames are five seconds, enough for the sound played at the result to finish.
        bed.RunFrames(300);
        Assert.False(audio.IsPlaying); // the loop stopped; the prize chime has rung out
    }
}
