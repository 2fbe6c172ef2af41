namespace Tarvex.Platform.Services;

/// <summary>
/// Asks the player to rate the game. The flow is the service's own: whether it shows anything,
/// and what the player answers, are not told to the caller. Operations complete on the main
/// thread on a later frame.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for permission to launch a review flow; on success the operation carries a ticket.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Runs the review flow for <paramref name="ticket"/>; the operation completes when the flow is over.</summary>
    ReviewOperation LaunchReviewFlow(ReviewTicket ticket);
}
