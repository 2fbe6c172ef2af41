namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Undoes one window-side hookup (UI overlay, sound output) exactly once when disposed.</summary>
internal sealed class UiRaylibAttachment(Action detach) : IDisposable
{
    private Action? _detach = detach;

    public void Dispose()
    {
        var detach = _detach;
        _detach = null;
        detach?.Invoke();
    }
}
