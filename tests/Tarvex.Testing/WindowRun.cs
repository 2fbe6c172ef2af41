using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;

namespace Tarvex.Testing;

/// <summary>An open window stepped at 60 frames a second, with its screenshots saved in a test's folder.</summary>
public sealed class WindowRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder;
    private readonly int _framesBeforeShot;
    private readonly string _keepPrefix;

    private WindowRun(WindowHost host, string folder, int framesBeforeShot, string keepPrefix)
    {
        Host = host;
        _folder = folder;
        _framesBeforeShot = framesBeforeShot;
        _keepPrefix = keepPrefix;
    }

    public WindowHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Opens a window on <paramref name="runtime"/>, without vsync unless the options say otherwise.
    /// <paramref name="framesBeforeShot"/> frames run before each screenshot so what was just set up settles;
    /// <paramref name="keepPrefix"/> goes before the names of the copies kept when TARVEX_SHOT_DIR names a folder.
    /// </summary>
    public static WindowRun Open(Runtime runtime, string folder, WindowHostOptions? options = null, int framesBeforeShot = 0, string keepPrefix = "")
    {
        var host = new WindowHost(runtime, options ?? new WindowHostOptions { Vsync = false });
        host.Open();
        return new WindowRun(host, folder, framesBeforeShot, keepPrefix);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Assert.True(Host.Step(Frame), "the window closed early");
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails with <paramref name="what"/> after <paramref name="limitSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, float limitSeconds = 10f)
    {
        var limit = (int)MathF.Round(limitSeconds / Frame);
        for (var i = 0; i < limit && !condition(); i++)
            RunFrames(1);
        Assert.True(condition(), $"not reached in {limitSeconds} s: {what}");
    }

    /// <summary>Saves the next frame as <paramref name="name"/> in the folder and reads it back.</summary>
    public Screenshot Capture(string name)
    {
        RunFrames(_framesBeforeShot);
        var path = Path.Combine(_folder, name);
        Host.RequestScreenshot(path);
        RunFrames(1);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        if (Environment.GetEnvironmentVariable("TARVEX_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, _keepPrefix + name), overwrite: true);
        }

        return Screenshot.Load(path);
    }

    public void Dispose() => Host.Dispose();
}
