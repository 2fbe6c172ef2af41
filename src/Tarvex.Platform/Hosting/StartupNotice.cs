namespace Tarvex.Platform.Hosting;

/// <summary>A message the host shows on screen from the first frame, such as progress not being saved.</summary>
public sealed record StartupNotice(string Message);
