namespace Tarvex.Platform.Services;

/// <summary>The ways an ad request can go wrong.</summary>
public enum AdErrorCode
{
    /// <summary>The network was not started, or started without a valid app key.</summary>
    NotInitialised = 1,

    /// <summary>The network had no ad to give this time.</summary>
    NoFill = 2,

    /// <summary>Show was called with nothing loaded.</summary>
    NotReady = 3,

    /// <summary>Another full-screen ad is on the screen.</summary>
    AlreadyShowing = 4,

    /// <summary>The ad could not be put on the screen.</summary>
    DisplayFailed = 5,

    /// <summary>An interstitial is loaded but held back to space the ads of a run out.</summary>
    Paced = 6,
}
