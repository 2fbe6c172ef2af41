namespace Tarvex.Platform.Services;

/// <summary>Permission from <see cref="IReviewService.RequestReviewFlow"/> to launch one review flow.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket(object issuer) => Issuer = issuer;

    internal object Issuer { get; }

    internal bool Used { get; set; }
}
