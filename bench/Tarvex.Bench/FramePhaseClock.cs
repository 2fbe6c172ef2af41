using System.Diagnostics;
using System.Globalization;
using Tarvex.Platform.Core;

namespace Tarvex.Bench;

/// <summary>
/// Splits frame time at the runtime's frame hooks: fixed steps (fixed updates, physics,
/// contacts), updates (updates, sequences, delayed calls, tweens) and the rest (late updates,
/// drawing, end of frame, input sampling of the next frame).
/// </summary>
internal sealed class FramePhaseClock : IFrameListener
{
    private long _mark;
    private long _fixed;
    private long _update;
    private long _rest;
    private bool _inFrame;

    private bool _recording;

    /// <summary>On for the frames to split; switching it on starts afresh at the next frame, so time between blocks is not counted.</summary>
    public bool Recording
    {
        get => _recording;
        set
        {
            if (value && !_recording)
                _inFrame = false;
            _recording = value;
        }
    }

    public void OnFrameBegin(Runtime runtime)
    {
        var now = Stopwatch.GetTimestamp();
        if (_recording && _inFrame)
            _rest += now - _mark;
        _inFrame = true;
        _mark = now;
    }

    public void OnAfterFixedSteps(Runtime runtime) => Lap(ref _fixed);

    public void OnAfterUpdate(Runtime runtime) => Lap(ref _update);

    public void OnFrameEnd(Runtime runtime)
    {
    }

    public string Describe()
    {
        double total = _fixed + _update + _rest;
        if (total <= 0)
            return "";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time: fixed steps {100 * _fixed / total:0}%, updates {100 * _update / total:0}%, late updates and the rest {100 * _rest / total:0}%");
    }

    private void Lap(ref long phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (_recording && _inFrame)
            phase += now - _mark;
        _mark = now;
    }
}
