using System.Globalization;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex;

/// <summary>
/// For the start-up benchmark (<c>--exit-at-level-frame</c>): once the first frame of the scene
/// the splash hands over to has been drawn (the level with <c>--level</c>, the garage
/// without), prints "level-frame" and the UTC time in ticks, and ends the run.
/// </summary>
internal sealed class LevelFrameProbe : IFrameListener, IDisposable
{
    public const string Marker = "level-frame";

    private Scene? _drawing;
    private bool _done;

    public static IDisposable Attach(Runtime runtime) => new LevelFrameProbe();

    // The scene swaps at the end of a frame, so the one active here is the one drawn this frame.
    public void OnFrameBegin(Runtime runtime) => _drawing = runtime.Scenes.ActiveScene;

    public void OnFrameEnd(Runtime runtime)
    {
        if (_done || _drawing == null || _drawing.Name == SceneNames.Splash || _drawing.Roots.Count == 0)
            return;
        _done = true;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker} {DateTime.UtcNow.Ticks}"));
        Console.Out.Flush();
        runtime.Quit();
    }

    public void Dispose()
    {
    }
}
