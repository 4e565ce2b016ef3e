/*
 * Checks that the video ad overlay follows the ad being shown: it appears with a countdown, offers
 * a skip button and goes when the ad finishes or is skipped. Each test builds its own AdBed,
 * creates the overlay on the bed's world and ads, and moves time on with RunSeconds before reading
 * the overlay and the result passed to Show's callback.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public class VideoAdOverlayTests
{
    [Fact]
    public void The_overlay_shows_the_video_with_its_countdown_and_goes_when_it_ends()
    {
        var bed = new AdBed();
        VideoAdOverlay overlay = VideoAdOverlay.Create(bed.World, bed.Ads, VideoAdOverlayTemplate.Create());
        bed.RunSeconds(2f);
        Assert.Null(overlay.Shown);

        AdShowResult? result = null;
        bed.Ads.Show(AdUtils.rewardedVideo, r => result = r);
        bed.RunSeconds(0.1f);
        Assert.Same(bed.Ads.Current, overlay.Shown);
        Assert.True(overlay.SkipButton.Object.ActiveInHierarchy);
        // The countdown rounds up: 4.9 s left reads 5, and after two more seconds 2.9 s left reads
        // 3.
        Assert.Equal("5", overlay.CountdownText);
        Assert.StartsWith(VideoAdOverlay.RewardedCaption, overlay.placement.Text); // what it is for, not the placement's id
        Assert.DoesNotContain(AdUtils.rewardedVideo, overlay.placement.Text);

        bed.RunSeconds(2f);
        Assert.Equal("3", overlay.CountdownText);

        // Brings the total to 5.6 s, past the end of the five-second video.
        bed.RunSeconds(3.5f);
        Assert.Equal(AdShowResult.Finished, result);
        Assert.Null(overlay.Shown);
        Assert.False(overlay.SkipButton.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_skip_button_waits_for_the_skippable_moment_then_skips()
    {
        var bed = new AdBed(new VideoAdSettings { SkippableAfterSeconds = 2 });
        VideoAdOverlay overlay = VideoAdOverlay.Create(bed.World, bed.Ads, VideoAdOverlayTemplate.Create());
        bed.RunSeconds(2f);
        AdShowResult? result = null;
        bed.Ads.Show(AdUtils.rewardedVideo, r => result = r);
        bed.RunSeconds(0.5f);
        Assert.False(overlay.SkipButton.IsInteractable());
        // 1.5 s of the two-second wait are left, rounded up to 2 in the caption.
        Assert.Equal("Skip in 2", overlay.SkipButton.Object.FindChild("Caption")!.GetComponent<TextLabel>()!.Text);

        // 2.5 s into the video the wait is over, so the button takes clicks.
        bed.RunSeconds(2f);
        Assert.True(overlay.SkipButton.IsInteractable());
        overlay.SkipButton.OnClick.Invoke();
        bed.RunSeconds(0.1f);
        Assert.Equal(AdShowResult.Skipped, result);
        Assert.Null(overlay.Shown);
    }
}
