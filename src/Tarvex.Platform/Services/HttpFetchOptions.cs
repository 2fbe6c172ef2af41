namespace Tarvex.Platform.Services;

/// <summary>Limits of <see cref="HttpFetcher"/>: every fetch gets them, whatever it asks for.</summary>
public sealed record HttpFetchOptions
{
    /// <summary>How long the connection may take to open.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The whole budget of one fetch: connect, every redirect, headers and body.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Redirects followed, to http or https only; one more is a failure.</summary>
    public int MaxRedirects { get; init; } = 3;
}
