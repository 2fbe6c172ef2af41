using Tarvex.Platform.Core;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Window size in pixels when not fullscreen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Tarvex";

    /// <summary>Waits for the display's refresh; false runs as fast as the machine allows.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Frame cap in frames per second on top of vsync; 0 means none.</summary>
    public int TargetFps { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling for smoother edges.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Stops after this many seconds of real frame time; null runs until the window closes or the game quits.</summary>
    public float? Seconds { get; init; }

    /// <summary>Saves the last frame of the run here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>F12 saves a screenshot into this folder (the data folder); null turns F12 off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Wraps the window's input, so a test can script clicks and keys through the same path.</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>
    /// Made once the window is open, after the UI overlay and sound output every window has
    /// (an ad overlay, say), each given the runtime.
    /// One that is an <see cref="IFrameListener"/> is added to the runtime's frame; all are
    /// disposed, last first, when the window closes.
    /// </summary>
    public IReadOnlyList<Func<Runtime, IDisposable>> Extras { get; init; } = [];
}
