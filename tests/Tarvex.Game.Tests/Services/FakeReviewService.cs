/*
 * Hands out a new ReviewOperation for each call and keeps it in call order, so a test can pick the
 * one the game is waiting on and complete it.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

/// <summary>A review service whose operations the test completes.</summary>
internal sealed class FakeReviewService : IReviewService
{
    public List<ReviewOperation> Requests { get; } = [];

    public List<ReviewOperation> Launches { get; } = [];

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        Requests.Add(op);
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        var op = new ReviewOperation();
        Launches.Add(op);
        return op;
    }
}
