namespace Tarvex.Platform.Services;

/// <summary>Permission from <see cref="IReviewService.RequestReviewFlow"/> to launch one review flow; made by the service that grants it.</summary>
public sealed class ReviewTicket;
