using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarvex.Platform.Backends.Raylib;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Hosting;

/// <summary>
/// Runs a runtime in a desktop window: samples the window's input, runs one frame per
/// displayed frame with the real frame time, draws through <see cref="RaylibRenderer"/>, and
/// stops when the window closes, the game quits or <see cref="WindowHostOptions.Seconds"/> pass.
/// F11 toggles fullscreen; F12 saves a screenshot. Everything runs on the caller's thread, and
/// one window can be open per process at a time.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const float FirstFrameSeconds = 1f / 60f;
    private const int MinimumWidth = 320;
    private const int MinimumHeight = 180;

    private static int _openWindows;

    private readonly WindowHostOptions _options;
    private readonly List<IDisposable> _extras = [];
    private readonly Stopwatch _clock = new();
    private IInputSource? _previousInput;
    private bool _open;
    private bool _ownsSlot;
    private bool _finalShotTaken;
    private bool _sceneSwapped;
    private long _lastTicks;

    public WindowHost(Runtime runtime, WindowHostOptions? options = null)
    {
        Runtime = runtime;
        _options = options ?? new WindowHostOptions();
    }

    public Runtime Runtime { get; }

    /// <summary>The renderer while the window is open.</summary>
    public RaylibRenderer? Renderer { get; private set; }

    public bool IsOpen => _open;

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of frame time run since the window opened.</summary>
    public float ElapsedSeconds { get; private set; }

    /// <summary>True when a display is there to open a window on (always on Windows and macOS).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window, runs until it should stop, closes it. Returns the process exit code.</summary>
    public int Run()
    {
        Open();
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            Close();
        }

        return 0;
    }

    /// <summary>Opens the window and hooks the renderer and window input into the runtime.</summary>
    public void Open()
    {
        if (_open)
            return;
        if (!DisplayAvailable)
            throw new InvalidOperationException("No display to open a window on (DISPLAY is not set).");
        if (Interlocked.CompareExchange(ref _openWindows, 1, 0) != 0)
            throw new InvalidOperationException("Another window is already open in this process.");
        _ownsSlot = true;

        var flags = ConfigFlags.ResizableWindow;
        if (_options.Vsync)
            flags |= ConfigFlags.VSyncHint;
        if (_options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title);
        if (!Rl.IsWindowReady())
        {
            Interlocked.Exchange(ref _openWindows, 0);
            _ownsSlot = false;
            throw new InvalidOperationException("The window could not be opened; see the graphics log above.");
        }

        _open = true;
        // Escape is the game's back key, not a way out of the program.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(Math.Max(0, _options.TargetFps));
        Rl.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (_options.Fullscreen)
            Rl.ToggleBorderlessWindowed();

        _previousInput = Runtime.Input.Source;
        try
        {
            Attach();
        }
        catch
        {
            // A half-made window (a shader that did not compile, say) is closed again, not left behind.
            _finalShotTaken = true;
            Close();
            throw;
        }

        _clock.Restart();
        _lastTicks = 0;
        _sceneSwapped = false;
    }

    /// <summary>
    /// Runs and draws one frame, with the real time since the last one unless
    /// <paramref name="deltaSeconds"/> is given. Returns false once the run should end.
    /// </summary>
    public bool Step(float? deltaSeconds = null)
    {
        if (!_open)
            throw new InvalidOperationException("Open the window first.");
        if (ShouldStop())
            return false;

        var now = _clock.ElapsedTicks;
        // The first frame, and the first after a scene swap, count one nominal frame: the time
        // a load took is no game time to catch up (up to a third of a second of physics steps,
        // all in the first frame the player sees).
        var real = FrameCount == 0 || _sceneSwapped ? FirstFrameSeconds : (float)((now - _lastTicks) / (double)Stopwatch.Frequency);
        _lastTicks = now;
        var delta = deltaSeconds ?? real;

        var last = _options.Seconds is { } limit && ElapsedSeconds + delta >= limit;
        if (last && _options.ScreenshotPath != null)
        {
            Renderer!.RequestScreenshot(_options.ScreenshotPath);
            _finalShotTaken = true;
        }

        Runtime.ReportFocus(Rl.IsWindowFocused());
        var scene = Runtime.Scenes.ActiveScene;
        Runtime.RunFrame(delta);
        _sceneSwapped = !ReferenceEquals(scene, Runtime.Scenes.ActiveScene);
        FrameCount++;
        ElapsedSeconds += delta;
        HandleWindowKeys();
        return !last && !ShouldStop();
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        if (Renderer == null)
            throw new InvalidOperationException("Open the window first.");
        Renderer.RequestScreenshot(path);
    }

    /// <summary>Closes the window; saves the end-of-run screenshot first when one was asked for and not yet taken.</summary>
    public void Close()
    {
        if (!_open)
            return;
        try
        {
            if (_options.ScreenshotPath != null && !_finalShotTaken && !Rl.WindowShouldClose())
            {
                _finalShotTaken = true;
                Renderer!.RequestScreenshot(_options.ScreenshotPath);
                Renderer.Render(Runtime);
            }
        }
        finally
        {
            for (var i = _extras.Count - 1; i >= 0; i--)
            {
                if (_extras[i] is IFrameListener listener)
                    Runtime.RemoveFrameListener(listener);
                DisposeQuietly(_extras[i]);
            }

            _extras.Clear();
            if (ReferenceEquals(Runtime.Renderer, Renderer))
                Runtime.Renderer = null;
            Runtime.Input.Source = _previousInput;
            Renderer?.Dispose();
            Renderer = null;
            Rl.CloseWindow();
            _open = false;
            if (_ownsSlot)
            {
                _ownsSlot = false;
                Interlocked.Exchange(ref _openWindows, 0);
            }
        }
    }

    public void Dispose() => Close();

    private void Attach()
    {
        Renderer = new RaylibRenderer();
        IInputSource input = new RaylibInputSource();
        if (_options.WrapInput != null)
            input = _options.WrapInput(input);
        Runtime.Input.Source = input;
        Runtime.Renderer = Renderer;

        // Every window draws the UI over the 3D picture and plays sound (when a device opens).
        _extras.Add(UiRaylibRenderer.Attach(Runtime));
        _extras.Add(AudioRaylibDevice.Attach(Runtime));

        foreach (var make in _options.Extras)
        {
            var extra = make(Runtime);
            _extras.Add(extra);
            if (extra is IFrameListener listener)
                Runtime.AddFrameListener(listener);
        }
    }

    private bool ShouldStop() => Runtime.QuitRequested || Rl.WindowShouldClose();

    private void HandleWindowKeys()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.F11))
            Rl.ToggleBorderlessWindowed();
        if (input.GetKeyDown(Key.F12))
        {
            if (_options.ScreenshotFolder == null)
            {
                Runtime.Log.Info("F12: no screenshot folder is set.");
                return;
            }

            var name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            Renderer!.RequestScreenshot(Path.Combine(_options.ScreenshotFolder, name));
        }
    }

    private void DisposeQuietly(IDisposable extra)
    {
        try
        {
            extra.Dispose();
        }
        catch (Exception e)
        {
            // Shutting down: note it and let the rest close.
            Runtime.Log.Error($"{extra.GetType().Name} failed to close: {e.Message}");
        }
    }
}
