using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// Frame-rate overlay: a smoothed frame time and a frame count sampled every <see cref="frequency"/>
/// seconds of real time, drawn across the top of the window while the run's
/// <see cref="DiagnosticsOverlaySwitch"/> says so; F3 flips the switch.
/// </summary>
public sealed class FPs_Disply : Component, IImmediateGui
{
    public const string ObjectName = "FPS";
    public const string Format = "{0:0.0} ms ({1:0.} fps)";
    public const Key ToggleKey = Key.F3;

    private const float Smoothing = 0.1f;
    private const string MillisecondsFormat = "0.0";

    /// <summary>Smoothed unscaled frame time, seconds.</summary>
    public float deltaTime;

    /// <summary>Seconds of real time between two samples of the frame counter.</summary>
    public float frequency = 1f;

    /// <summary>The last sample's text ("FPS: 60"); empty until the first sample.</summary>
    public string fps = "";

    private readonly char[] _shownMilliseconds = new char[64];
    private int _shownMillisecondsLength = -1;
    private string? _shownFps;
    private string _text = "";
    private int _sampledRate = int.MinValue;
    private DiagnosticsOverlaySwitch? _switch;

    /// <summary>The run's switch; made (hidden) the first time an overlay finds none.</summary>
    public DiagnosticsOverlaySwitch Switch => _switch ??= SwitchOf(Runtime);

    /// <summary>Puts an overlay object into <paramref name="scene"/>.</summary>
    public static void AddTo(Scene scene) => scene.Create(ObjectName).AddComponent<FPs_Disply>();

    /// <summary>The run's switch, registered hidden when there is none yet.</summary>
    public static DiagnosticsOverlaySwitch SwitchOf(Runtime runtime)
    {
        if (!runtime.Services.TryGet<DiagnosticsOverlaySwitch>(out var overlaySwitch))
        {
            overlaySwitch = new DiagnosticsOverlaySwitch();
            runtime.Services.Register(overlaySwitch);
        }

        return overlaySwitch;
    }

    /// <summary>The sample text for a measured rate: the nearest whole number, halves to the even one.</summary>
    public static string SampleText(float framesPerSecond) => SampleText(Rate(framesPerSecond));

    /// <summary>The overlay's line for these values, in the invariant culture.</summary>
    public static string LineText(float deltaTimeSeconds, string fpsText) =>
        string.Format(CultureInfo.InvariantCulture, Format, deltaTimeSeconds * 1000f, fpsText);

    /// <summary>The line as it would be drawn now; rebuilt only when the shown numbers change.</summary>
    public string CurrentText()
    {
        Span<char> milliseconds = stackalloc char[_shownMilliseconds.Length];
        if (!(deltaTime * 1000f).TryFormat(milliseconds, out var length, MillisecondsFormat, CultureInfo.InvariantCulture))
            length = -2;
        if (length == _shownMillisecondsLength && ReferenceEquals(fps, _shownFps)
            && (length < 0 || milliseconds[..length].SequenceEqual(_shownMilliseconds.AsSpan(0, length))))
            return _text;
        if (length >= 0)
            milliseconds[..length].CopyTo(_shownMilliseconds);
        _shownMillisecondsLength = length;
        _shownFps = fps;
        _text = LineText(deltaTime, fps);
        return _text;
    }

    public void OnImmediateGui(ImmediateGui gui)
    {
        if (!Switch.Visible)
            return;
        var height = gui.ScreenHeight;
        gui.Alignment = TextAlignment.UpperCenter;
        gui.FontSize = height * 4 / 100;
        gui.Color = Color.White;
        gui.Label(0f, 0f, gui.ScreenWidth, height * 2 / 100, CurrentText());
    }

    protected override void OnStart() => StartSequence(Sample());

    protected override void OnUpdate()
    {
        var time = Runtime.Time;
        deltaTime += (time.UnscaledDeltaTime - deltaTime) * Smoothing;
        if (Runtime.Input.GetKeyDown(ToggleKey))
            Switch.Visible = !Switch.Visible;
    }

    private static int Rate(float framesPerSecond) => (int)Math.Round(framesPerSecond, MidpointRounding.ToEven);

    private static string SampleText(int rate) => string.Create(CultureInfo.InvariantCulture, $"FPS: {rate}");

    private IEnumerator<Wait> Sample()
    {
        while (true)
        {
            var time = Runtime.Time;
            var startFrame = time.FrameCount;
            var startTime = time.RealTimeSinceStartup;
            yield return Wait.RealSeconds(frequency);
            var elapsed = time.RealTimeSinceStartup - startTime;
            if (elapsed <= 0f)
                continue;
            var rate = Rate((time.FrameCount - startFrame) / elapsed);
            if (rate != _sampledRate)
            {
                // A steady rate keeps its string, so the sample allocates only when it moves.
                _sampledRate = rate;
                fps = SampleText(rate);
            }
        }
    }
}
