/*
 * Stands in for the social SDK by keeping the callbacks it is given and counting the calls made on
 * it. Initialize only stores the callbacks, so nothing completes until the test calls
 * CompleteStart or HideGame, and before Initialize both of those invoke nothing.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

/// <summary>A social SDK the test drives: it completes its start and hides the game when told.</summary>
internal sealed class FakeSocialSdk : ISocialSdk
{
    private Action? _onInitComplete;
    private Action<bool>? _onHideGame;

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public int InitializeCalls { get; private set; }

    public int Activations { get; private set; }

    public List<(string Name, float? Value, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];

    public void Initialize(Action onInitComplete, Action<bool> onHideGame)
    {
        InitializeCalls++;
        _onInitComplete = onInitComplete;
        _onHideGame = onHideGame;
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add((name, valueToSum, parameters));

    public void CompleteStart(bool succeeded)
    {
        // The flag is set before the callback runs, because the callback receives no argument and
        // can learn the outcome only from IsInitialized.
        IsInitialized = succeeded;
        _onInitComplete?.Invoke();
    }

    public void HideGame(bool isGameShown) => _onHideGame?.Invoke(isGameShown);
}
