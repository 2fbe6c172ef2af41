using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// Hands the window's focus changes to the garage controller on the same object as the app's
/// pause and resume, only while the garage is live, so a garage that was left hears nothing.
/// </summary>
public sealed class FocusRelay : Component
{
    private MainUtility? _controller;
    private Runtime? _runtime;

    protected override void OnActivated()
    {
        _controller = GetComponent<MainUtility>();
        _runtime = Runtime;
        _runtime.FocusChanged += Relay;
    }

    protected override void OnDeactivated()
    {
        if (_runtime != null)
            _runtime.FocusChanged -= Relay;
        _runtime = null;
    }

    private void Relay(bool focused) => _controller?.OnApplicationPause(!focused);
}
