namespace Tarvex.Platform.Services;

/// <summary>How a review-service operation ended; 0 is success.</summary>
public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The service cannot ask for a review here.</summary>
    NotAvailable = 1,

    /// <summary>The ticket was not issued by this service, or was used already.</summary>
    InvalidTicket = 2,
}
