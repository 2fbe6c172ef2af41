using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// Hands the callbacks of outside services to the game on the main thread, at the start of
/// a later frame than the one that posted them, one after another in posting order. A
/// callback never runs from inside the call that caused it, so a caller can finish its own
/// bookkeeping first. Main thread only.
/// </summary>
public sealed class ServiceCallbackQueue : IFrameListener
{
    private readonly Runtime _runtime;
    private readonly Queue<Pending> _pending = new();

    private ServiceCallbackQueue(Runtime runtime) => _runtime = runtime;

    /// <summary>Callbacks waiting for a later frame.</summary>
    public int Count => _pending.Count;

    /// <summary>The runtime's queue, created and attached to its frame on first use.</summary>
    public static ServiceCallbackQueue For(Runtime runtime)
    {
        if (runtime.Services.TryGet<ServiceCallbackQueue>(out var queue))
            return queue;
        queue = new ServiceCallbackQueue(runtime);
        runtime.Services.Register(queue);
        runtime.AddFrameListener(queue);
        return queue;
    }

    /// <summary>Runs <paramref name="callback"/> at the start of the next frame (or a later one when others wait before it).</summary>
    /// <param name="source">Named in the log when the callback throws.</param>
    public void Post(string source, Action callback) =>
        _pending.Enqueue(new Pending(_runtime.Time.FrameCount, source, callback));

    void IFrameListener.OnFrameBegin(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        while (_pending.Count > 0 && _pending.Peek().PostedInFrame < frame)
        {
            var next = _pending.Dequeue();
            try
            {
                next.Callback();
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"Service callback {next.Source} failed: {ex}");
            }
        }
    }

    private readonly record struct Pending(int PostedInFrame, string Source, Action Callback);
}
