using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>The desktop push service: it checks the id, notes the start in the log and sends nothing.</summary>
public sealed class LoggedPushService(ILog log) : IPushService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(string appId)
    {
        if (IsInitialized)
            return;
        if (!SdkKeys.IsPushServiceId(appId))
        {
            log.Error("Push notifications not started: the push service id setting is missing or is not a UUID.");
            return;
        }

        IsInitialized = true;
        log.Info("Push notifications started (desktop: nothing is received or sent).");
    }
}
