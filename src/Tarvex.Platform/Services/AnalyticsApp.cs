namespace Tarvex.Platform.Services;

/// <summary>The analytics service's application handle: where its events go.</summary>
public sealed record AnalyticsApp(string Name, string Destination);
