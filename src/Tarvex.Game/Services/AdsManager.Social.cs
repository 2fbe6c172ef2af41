using Tarvex.Game.Flow;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

public sealed partial class AdsManager
{
    public const string StartEventName = "Start_Game_Baby";
    public const string StartEventContentId = "newtest";

    private ISocialSdk? _social;

    /// <summary>Starts the social SDK, or tells it the app is active when it already runs.</summary>
    public void SocialSdkInit()
    {
        if (_runtime == null || !_runtime.Services.TryGet<ISocialSdk>(out var social))
            return;
        _social = social;
        if (_social.IsInitialized)
        {
            Log("Social SDK already initialised; activating the app.");
            _social.ActivateApp();
            return;
        }

        Log("Social SDK not initialised yet; starting it.");
        _social.Initialize(InitCallback, OnHideGame);
    }

    /// <summary>The social SDK's start has completed (or failed).</summary>
    public void InitCallback()
    {
        if (_social == null)
            return;
        if (!_social.IsInitialized)
        {
            _runtime?.Log.Error("Social SDK failed to initialise.");
            return;
        }

        Log("Social SDK initialised.");
        _social.ActivateApp();
        if (_social.IsLoggedIn)
            Log("ALREADY LOGIN");
        _social.LogAppEvent(StartEventName, 0f, new Dictionary<string, object> { [SocialParameters.ContentId] = StartEventContentId });
    }

    /// <summary>The social SDK's own screens cover the game (false) or leave it (true): the game stands still meanwhile.</summary>
    public void OnHideGame(bool isGameShown)
    {
        Log(isGameShown ? "Social SDK shows the game again." : "Social SDK hides the game.");

        // The runtime is kept from the start: the SDK may call back after this manager's scene has ended.
        if (_runtime == null)
            return;
        var clock = GameClock.For(_runtime);
        if (isGameShown)
            clock.RunAfter(GameFreeze.SocialCover);
        else
            clock.Freeze(GameFreeze.SocialCover);
    }

    private void PushInit()
    {
        if (_runtime != null && _runtime.Services.TryGet<IPushService>(out var push))
            push.Initialize(PushServiceId);
    }
}
