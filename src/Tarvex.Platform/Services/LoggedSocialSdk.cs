using System.Globalization;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// The desktop social SDK: it starts, completes its start on the next frame, and writes what
/// it is given to the log; nothing is sent anywhere and no player is ever logged in. It has
/// no screens of its own, so it never hides the game.
/// </summary>
public sealed class LoggedSocialSdk : ISocialSdk
{
    private readonly Runtime _runtime;
    private bool _starting;

    public LoggedSocialSdk(Runtime runtime) => _runtime = runtime;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public void Initialize(Action onInitComplete, Action<bool> onHideGame)
    {
        if (IsInitialized || _starting)
        {
            ServiceCallbackQueue.For(_runtime).Post("of the social SDK", onInitComplete);
            return;
        }

        _starting = true;
        ServiceCallbackQueue.For(_runtime).Post("of the social SDK", () =>
        {
            _starting = false;
            IsInitialized = true;
            _runtime.Log.Info("Social SDK started (desktop: nothing is sent).");
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (IsInitialized)
            _runtime.Log.Info("Social SDK: app activated.");
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!IsInitialized)
        {
            _runtime.Log.Warning($"Social SDK not started; app event \"{name}\" dropped.");
            return;
        }

        var value = valueToSum?.ToString(CultureInfo.InvariantCulture) ?? "none";
        _runtime.Log.Info($"Social SDK app event \"{name}\" (value {value}, {parameters.Count} parameter(s)).");
    }
}
