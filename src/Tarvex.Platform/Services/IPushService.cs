namespace Tarvex.Platform.Services;

/// <summary>A push-notification service. The game only starts it; receiving and showing notifications are its own business.</summary>
public interface IPushService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service for the application <paramref name="appId"/> (a UUID). Later calls do nothing.</summary>
    void Initialize(string appId);
}
