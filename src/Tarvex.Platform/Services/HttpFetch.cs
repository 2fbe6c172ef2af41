namespace Tarvex.Platform.Services;

/// <summary>
/// One GET under way on a worker, for a sequence to wait on with <c>Wait.For</c>. Once
/// <see cref="IsDone"/>, exactly one of <see cref="Body"/> and <see cref="Error"/> is set; read
/// them on the main thread after that.
/// </summary>
public sealed class HttpFetch : Core.IPendingOperation
{
    private readonly CancellationTokenSource? _stop;
    private readonly Task<(byte[]? Body, string? Error)>? _task;
    private (byte[]? Body, string? Error) _refused;

    internal HttpFetch(string address, Task<(byte[]? Body, string? Error)> task, CancellationTokenSource stop)
    {
        Address = address;
        _task = task;
        _stop = stop;
    }

    private HttpFetch(string address, string refusal)
    {
        Address = address;
        _refused = (null, refusal);
    }

    /// <summary>The address asked for, as given.</summary>
    public string Address { get; }

    public bool IsDone => _task == null || _task.IsCompleted;

    /// <summary>The whole body, when the fetch succeeded; null while running.</summary>
    public byte[]? Body => Result.Body;

    /// <summary>Why the fetch failed, for the log; null while running or on success.</summary>
    public string? Error => Result.Error;

    private (byte[]? Body, string? Error) Result
    {
        get
        {
            if (_task == null)
                return _refused;
            if (!_task.IsCompleted)
                return (null, null);
            return _task.IsCompletedSuccessfully ? _task.Result : (null, _task.Exception?.GetBaseException().Message ?? "stopped");
        }
    }

    /// <summary>Stops the fetch; it ends soon after with the error "stopped".</summary>
    public void Cancel()
    {
        try
        {
            _stop?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished and cleaned up.
        }
    }

    internal static HttpFetch Refused(string address, string refusal) => new(address, refusal);
}
