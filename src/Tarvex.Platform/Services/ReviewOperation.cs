using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>A review-service call in progress; a sequence can wait for it.</summary>
public sealed class ReviewOperation : IPendingOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Valid once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The ticket a successful request returns; null for launches and failures.</summary>
    public ReviewTicket? Ticket { get; private set; }

    /// <summary>Ends the operation; the service calls it on the main thread.</summary>
    public void Complete(ReviewErrorCode error, ReviewTicket? ticket = null)
    {
        if (IsDone)
            return;
        Error = error;
        Ticket = error == ReviewErrorCode.NoError ? ticket : null;
        IsDone = true;
    }
}
