/*
 * Remembers the first app id it is started with; later Initialize calls leave it unchanged.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

internal sealed class FakePushService : IPushService
{
    public bool IsInitialized => StartedWith != null;

    public string? StartedWith { get; private set; }

    public void Initialize(string appId) => StartedWith ??= appId;
}
