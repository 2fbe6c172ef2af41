namespace Tarvex.FeedServer;

/// <summary>What the feed server serves; tests change these to drive the game's failure paths.</summary>
public sealed class FeedServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The "status" value of the sample feed.</summary>
    public string Status { get; set; } = "1";

    /// <summary>Replaces the feed body; given the server's base address.</summary>
    public Func<string, string>? Feed { get; set; }

    /// <summary>An icon index answered with HTTP 500, or -1 for none.</summary>
    public int FailIcon { get; set; } = -1;

    /// <summary>Feed requests seen, so a test can tell whether the game asked again.</summary>
    public int FeedRequests;
}
