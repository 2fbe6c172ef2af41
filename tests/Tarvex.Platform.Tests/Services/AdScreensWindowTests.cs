/*
 * Opens a real window, captures what the ads and the rating card look like, and compares sampled
 * colours with the creative's. Banner, video and rating card run one after another in the same
 * window, and each is taken away before the next is captured. The samples are written to the test
 * output, which helps when a colour misses its tolerance. Captures go to a temporary folder that
 * Dispose deletes.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Window;
using Xunit.Abstractions;

namespace Tarvex.Platform.Tests.Services;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so window tests
/// that share this name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdScreensWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-ad-screens-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_banner_draws_across_the_bottom_and_a_playing_video_shows_its_countdown_card()
    {
        // Must come first: it keeps the test from going on to open a window where there is no
        // display.
        DisplayGuard.Require();
        var runtime = new Runtime(new RuntimeOptions { Log = new ListLog() });
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.Load(DemoScene.Name);
        var creative = AdWorld.Creatives[0];
        // A video of 4 s, longer than AdWorld's 1 s, so that it should still be counting down when
        // the picture is taken.
        var ads = new HouseAdNetwork(runtime, new HouseAdOptions { LoadDelaySeconds = 0.1f, RewardedVideoSeconds = 4f }, [creative]);
        ads.Initialize("0a1b2c3d4");
        using var window = WindowRun.Open(runtime, _folder, framesBeforeShot: 2, keepPrefix: "ads-");

        ads.LoadBanner();
        ads.LoadRewardedVideo();
        window.RunFrames(20);
        ads.ShowBanner();
        var banner = window.Capture("banner.png");
        // The strip is 120 units high on a 1080-high layout, so a capture 720 high gives 80
        // pixels. Captured rows count from the top, hence the subtraction from Height.
        var stripHeight = (int)(120f * banner.Height / 1080f);
        var strip = banner.Around(banner.Width / 2, banner.Height - (stripHeight / 2));
        var above = banner.Around(banner.Width / 2, banner.Height - stripHeight - 20);
        output.WriteLine($"strip {strip}, above it {above}");
        Assert.True(Near(strip, creative.Background, 0.2f), $"the strip at the bottom has the creative's colour: {strip}");
        Assert.False(Near(above, creative.Background, 0.1f), $"above the strip the game shows: {above}");

        ads.HideBanner();
        ads.ShowRewardedVideo();
        window.RunFrames(60);
        var video = window.Capture("video.png");

        Assert.StartsWith("Reward in", ads.Status);
        var card = video.Around((video.Width / 2) - 300, video.Height / 2);
        var veil = video.Around(10, 10);
        output.WriteLine($"card {card}, veil {veil}");
        // The card is expected to be the creative's background mixed 15 % towards black, not the
        // plain colour.
        Assert.True(Near(card, Color.Lerp(creative.Background, Color.Black, 0.15f), 0.15f), $"the card shows the creative: {card}");
        // The three channels add up to 3 for white, so a sum under 0.6 means an average below 0.2.
        Assert.True(veil.R + veil.G + veil.B < 0.6f, $"the game is veiled: {veil}");

        // The video has to go before the rating card is captured.
        ads.PressClose();
        var review = new RatingCardReviewService(runtime, new RatingCardOptions { AppName = "Tarvex" });
        var request = review.RequestReviewFlow();
        window.RunFrames(2);
        review.LaunchReviewFlow(request.Ticket!);
        var rating = window.Capture("rating.png");
        var cardTop = rating.Around(rating.Width / 2, (int)(50f * rating.Height / 1080f));
        output.WriteLine($"rating card {cardTop}");
        Assert.True(review.IsCardShown);
        Assert.True(cardTop.R + cardTop.G + cardTop.B < 0.7f, $"the dark rating card sits at the top: {cardTop}");
    }

    /// <summary>
    /// Compares channel by channel, so one channel off by the tolerance or more fails even if the
    /// others match exactly; alpha is ignored.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

}
