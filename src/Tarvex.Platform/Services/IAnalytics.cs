namespace Tarvex.Platform.Services;

/// <summary>An analytics service that receives named events.</summary>
public interface IAnalytics
{
    /// <summary>
    /// Checks that the service can work. The task completes on a worker thread, not the main
    /// thread; continuations must publish what they learn safely across threads.
    /// </summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>The default application; null until a check has reported <see cref="DependencyStatus.Available"/>.</summary>
    AnalyticsApp? DefaultApp { get; }

    /// <summary>Records one event by name. Main thread.</summary>
    void LogEvent(string name);
}
