namespace Tarvex.Platform.Tests.Storage;

/// <summary>A clock that always reads the same instant, so names stamped with it are known.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
