namespace Tarvex.Platform.Services;

/// <summary>
/// A social network's SDK: started with the game, told when the app is active, and given app
/// events. Its callbacks arrive on the main thread on a later frame.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Whether a player is logged in to the social network.</summary>
    bool IsLoggedIn { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once it is done (check
    /// <see cref="IsInitialized"/> there: it may have failed); <paramref name="onHideGame"/> runs
    /// with false when the SDK's own screens cover the game and true when they leave it.
    /// </summary>
    void Initialize(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Tells the SDK the app has come to the front.</summary>
    void ActivateApp();

    /// <summary>Logs an app event with an optional value to sum and named parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
