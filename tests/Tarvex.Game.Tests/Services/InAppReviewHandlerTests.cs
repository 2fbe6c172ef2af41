/*
 * Checks the counter that decides when InAppReviewHandler asks for a store review. The count is
 * kept in the prefs under PrefKeys.IAR, and it moves on when a level scene starts or when
 * ReviewApp is called directly. The fake review service holds each request and launch until the
 * test completes it.
 */
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

public class InAppReviewHandlerTests
{
    [Fact]
    public void Nine_level_starts_count_to_nine_the_tenth_asks_for_a_review_and_the_eleventh_counts_one()
    {
        var world = new ServicesWorld();
        // The ServicesWorld constructor has already loaded the level once, which is why the count
        // stands at 1 and the loop below begins at 2.
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.IAR));

        for (var start = 2; start <= 9; start++)
            world.Load(SceneNames.BeginnerLevels);
        Assert.Equal(9, world.Prefs.GetInt(PrefKeys.IAR));
        Assert.Empty(world.Review.Requests);

        world.Load(SceneNames.BeginnerLevels);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.IAR));
        Assert.Single(world.Review.Requests);

        world.Load(SceneNames.BeginnerLevels);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.IAR));
        Assert.Single(world.Review.Requests);
    }

    [Fact]
    public void A_granted_request_launches_the_flow_and_a_refused_one_does_not()
    {
        var world = new ServicesWorld();
        var handler = InAppReviewHandler.instance!;

        // A stored 9 makes the next call the tenth, so one call is enough to raise a request.
        world.Prefs.SetInt(PrefKeys.IAR, 9);
        handler.ReviewApp();
        world.Review.Requests[0].Complete(ReviewErrorCode.NoError, new ReviewTicket());
        world.Frames(2);
        Assert.Single(world.Review.Launches);
        world.Review.Launches[0].Complete(ReviewErrorCode.NoError);
        world.Frames(2);

        world.Prefs.SetInt(PrefKeys.IAR, 9);
        handler.ReviewApp();
        world.Review.Requests[1].Complete(ReviewErrorCode.NotAvailable);
        world.Frames(2);

        Assert.Single(world.Review.Launches);
    }

    /// <summary>
    /// 12 is past the limit, so it prompts at once and resets to 0; -3 just counts up to -2 and
    /// prompts later.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 1)]
    [InlineData(-3, -2, 0)]
    public void A_damaged_count_still_leads_to_a_prompt(int stored, int after, int requests)
    {
        var world = new ServicesWorld();
        world.Prefs.SetInt(PrefKeys.IAR, stored);

        InAppReviewHandler.instance!.ReviewApp();

        Assert.Equal(after, world.Prefs.GetInt(PrefKeys.IAR));
        Assert.Equal(requests, world.Review.Requests.Count);
    }
}
