using System.Diagnostics;
using System.Globalization;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex;

/// <summary>
/// For <c>--fps</c>: while a level scene runs, logs the frame rate over each block of
/// <see cref="BlockSeconds"/> (the first block after the scene opens is skipped as warm-up),
/// and the average over all blocks when the run ends.
/// </summary>
internal sealed class FrameRateProbe : IFrameListener, IDisposable
{
    public const float BlockSeconds = 5f;
    private const float WarmUpSeconds = 3f;

    private readonly Runtime _runtime;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Scene? _scene;
    private double _sceneStart;
    private double _blockStart;
    private int _blockFrames;
    private double _slowestFrame;
    private double _lastFrame;
    private TimeSpan _blockCpu;
    private double _measuredSeconds;
    private int _measuredFrames;

    private FrameRateProbe(Runtime runtime) => _runtime = runtime;

    public static IDisposable Attach(Runtime runtime) => new FrameRateProbe(runtime);

    public void OnFrameBegin(Runtime runtime)
    {
    }

    public void OnFrameEnd(Runtime runtime)
    {
        var now = _clock.Elapsed.TotalSeconds;
        var frame = now - _lastFrame;
        _lastFrame = now;
        var scene = runtime.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneStart = now;
            _blockStart = -1;
            return;
        }

        if (scene == null || LevelModes.ForScene(scene.Name) == null || now - _sceneStart < WarmUpSeconds)
            return;
        if (_blockStart < 0)
        {
            Restart(now);
            return;
        }

        _blockFrames++;
        _slowestFrame = Math.Max(_slowestFrame, frame);
        var length = now - _blockStart;
        if (length < BlockSeconds)
            return;
        _measuredSeconds += length;
        _measuredFrames += _blockFrames;
        var cpu = (ProcessCpu() - _blockCpu).TotalMilliseconds / Math.Max(1, _blockFrames);
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame rate: {_blockFrames / length:0.0} fps over {length:0.0} s, slowest frame {_slowestFrame * 1000:0} ms, {cpu:0.0} ms of processor time per frame (all threads)."));
        Restart(now);
    }

    public void Dispose()
    {
        if (_measuredSeconds > 0)
            _runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame rate: {_measuredFrames / _measuredSeconds:0.0} fps on average over {_measuredSeconds:0} s of level."));
    }

    // Processor time stays comparable between runs on a busy machine, where wall time does not.
    private static TimeSpan ProcessCpu()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private void Restart(double now)
    {
        _blockStart = now;
        _blockCpu = ProcessCpu();
        _blockFrames = 0;
        _slowestFrame = 0;
    }
}
