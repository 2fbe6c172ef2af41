using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

/// <summary>
/// Starts the analytics service and receives the game's events. One lives for the whole run:
/// it survives scene loads, and a later copy removes itself. Events fired before the service
/// has reported itself available are dropped, not queued.
/// </summary>
public sealed class AnalyticsInit : Component
{
    public const string EventPrefix = "Tarvex_";

    [ThreadStatic]
    private static AnalyticsInit? _instance;

    [ThreadStatic]
    private static Action<string>? _fireEventAction;

    private readonly Action<string> _fireEvent;
    private IAnalytics? _analytics;
    private bool _duplicate;

    // Written by the worker thread that completes the dependency check, read on the main thread.
    private volatile bool _ready;
    private volatile AnalyticsApp? _app;

    public AnalyticsInit() => _fireEvent = FireEvent;

    /// <summary>The surviving instance of this thread's game.</summary>
    public static AnalyticsInit? instance => _instance;

    /// <summary>True once the service reported that its dependencies are available; it never goes back.</summary>
    public static bool isAnalyticsInit => _instance?._ready ?? false;

    /// <summary>
    /// Where game code fires events, with the bare name (the receiver adds the prefix). Call it
    /// as <c>AnalyticsInit.FireEventAction?.Invoke(name)</c>: with no receiver, nothing happens.
    /// </summary>
    public static Action<string>? FireEventAction
    {
        get => _fireEventAction;
        set => _fireEventAction = value;
    }

    /// <summary>The service's default application, once it is ready.</summary>
    public AnalyticsApp? app => _app;

    /// <summary>The continuation that handles the dependency check; done once the check's outcome is known.</summary>
    public Task? DependencyCheck { get; private set; }

    /// <summary>Sends "Tarvex_" followed by <paramref name="name"/> when the service is ready; drops it otherwise.</summary>
    public void FireEvent(string name)
    {
        if (!_ready || _analytics == null)
            return;
        _analytics.LogEvent(EventPrefix + name);
    }

    protected override void OnCreated()
    {
        var existing = _instance;
        if (existing != null && !existing.Owner.IsDestroyed && ReferenceEquals(existing.Owner.Scene?.Runtime, Runtime))
        {
            _duplicate = true;
            Destroy(Owner);
            return;
        }

        // An instance left by an earlier game on this thread gives way, receiver and all.
        if (existing != null)
            FireEventAction -= existing._fireEvent;
        _instance = this;
        Runtime.Scenes.KeepAcrossLoads(Owner);
    }

    protected override void OnActivated()
    {
        if (!_duplicate)
            FireEventAction += _fireEvent;
    }

    protected override void OnDeactivated() => FireEventAction -= _fireEvent;

    protected override void OnStart()
    {
        if (_duplicate)
            return;
        if (!Runtime.Services.TryGet<IAnalytics>(out var analytics))
        {
            Runtime.Log.Warning("No analytics service; analytics events are dropped.");
            return;
        }

        _analytics = analytics;
        var log = Runtime.Log;
        DependencyCheck = analytics.CheckDependenciesAsync()
            .ContinueWith(check => OnDependencyCheck(check, analytics, log), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Runs on a worker thread: publishes the application, then the flag.</summary>
    private void OnDependencyCheck(Task<DependencyStatus> check, IAnalytics analytics, ILog log)
    {
        if (!check.IsCompletedSuccessfully)
        {
            log.Error($"Analytics dependency check failed: {check.Exception?.GetBaseException().Message ?? "cancelled"}");
            return;
        }

        var status = check.Result;
        if (status != DependencyStatus.Available)
        {
            log.Error($"Analytics not available: dependency status {(int)status} ({status}).");
            return;
        }

        _app = analytics.DefaultApp;
        _ready = true;
        log.Info("Analytics ready.");
    }
}
