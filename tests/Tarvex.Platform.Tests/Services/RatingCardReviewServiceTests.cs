/*
 * Drives RatingCardReviewService through its two steps: a request yields a ticket, and a launch
 * with that ticket shows the card or completes without one. Requests complete as frames run, so
 * the tests advance the world before using a ticket. Buttons are found by child name and clicked
 * directly, so renaming a card object breaks these tests. NewService gives each test its own world
 * and service, so no pause or ticket carries over.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Support;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.Services;

public class RatingCardReviewServiceTests
{
    [Fact]
    public void A_launched_flow_shows_the_card_and_completes_only_when_a_star_has_been_thanked()
    {
        var (world, review) = NewService(new RatingCardOptions { AppName = "Skyline", ThanksSeconds = 0.5f, SecondsBetweenCards = 0f });

        var request = review.RequestReviewFlow();
        Assert.False(request.IsDone);
        world.Frames(1);
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlow(request.Ticket!);
        world.Frames(1);
        Assert.True(review.IsCardShown);
        Assert.Equal("Enjoying Skyline?", review.Card!.FindChild("Question")!.GetComponent<Text>()!.Text);
        Assert.False(launch.IsDone);

        // The click alone does not end the flow: with ThanksSeconds at 0.5 the card is still up
        // one frame later, and the launch completes after that time has run.
        Assert.True(review.Card.FindChild("Star 4")!.GetComponent<Button>()!.Click());
        world.Frames(1);
        Assert.True(review.IsCardShown, "the thank-you stays a moment");
        world.Host.RunUntil(() => launch.IsDone, 5f, "the flow ends after the thank-you");
        Assert.False(review.IsCardShown);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
    }

    [Fact]
    public void Not_now_and_an_unanswered_card_both_end_the_flow()
    {
        // A zero pause lets the second launch show a card right after the first is dismissed. With
        // a long pause it would complete without a card, and the expiry after ShowSeconds would go
        // untested.
        var (world, review) = NewService(new RatingCardOptions { ShowSeconds = 1f, SecondsBetweenCards = 0f });

        var first = Launch(world, review);
        review.Card!.FindChild("Not Now")!.GetComponent<Button>()!.Click();
        world.Frames(1);
        Assert.True(first.IsDone);

        var second = Launch(world, review);
        world.Host.RunUntil(() => second.IsDone, 5f, "the unanswered card goes by itself");
        Assert.False(review.IsCardShown);
    }

    [Fact]
    public void Within_the_pause_between_cards_a_flow_completes_without_a_card_and_a_used_ticket_is_refused()
    {
        // 600 s far outlasts the few frames run here, so the second launch falls within the pause.
        var (world, review) = NewService(new RatingCardOptions { SecondsBetweenCards = 600f });
        var request = review.RequestReviewFlow();
        world.Frames(1);
        var first = review.LaunchReviewFlow(request.Ticket!);
        // No frame has run since the launch, so the card must be up when the call returns.
        Assert.True(review.IsCardShown);
        review.Card!.FindChild("Not Now")!.GetComponent<Button>()!.Click();
        world.Frames(1);

        var again = Launch(world, review);
        world.Frames(1);
        // The first launch spent this ticket, while Launch above fetched a new one; hence NoError
        // for that flow and InvalidTicket for this.
        var reused = review.LaunchReviewFlow(request.Ticket!);
        world.Frames(1);

        Assert.True(first.IsDone);
        Assert.True(again.IsDone);
        Assert.False(review.IsCardShown);
        Assert.Equal(ReviewErrorCode.NoError, again.Error);
        Assert.Equal(ReviewErrorCode.InvalidTicket, reused.Error);
    }

    private static (TestWorld World, RatingCardReviewService Review) NewService(RatingCardOptions options)
    {
        var world = new TestWorld(("Level", _ => { }));
        world.Input.SetScreenSize(1920, 1080);
        return (world, new RatingCardReviewService(world.Runtime, options));
    }

    /// <summary>
    /// The frame between the calls completes the request, which the ticket depends on. None runs
    /// after the launch, so callers see the operation as it starts.
    /// </summary>
    private static ReviewOperation Launch(TestWorld world, RatingCardReviewService review)
    {
        var request = review.RequestReviewFlow();
        world.Frames(1);
        return review.LaunchReviewFlow(request.Ticket!);
    }
}
