using System.Collections.Concurrent;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

/// <summary>An analytics service whose dependency check finishes when the test says, on a worker thread.</summary>
internal sealed class FakeAnalytics : IAnalytics
{
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public AnalyticsApp? DefaultApp { get; } = new("test", "memory");

    public ConcurrentQueue<string> Logged { get; } = new();

    public int Checks { get; private set; }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        Checks++;
        return _check.Task;
    }

    public void LogEvent(string name) => Logged.Enqueue(name);

    /// <summary>Completes the check from a thread-pool thread, as a real service would.</summary>
    public void Complete(DependencyStatus status) => Task.Run(() => _check.SetResult(status)).Wait();
}
