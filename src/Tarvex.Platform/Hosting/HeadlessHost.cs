using Tarvex.Platform.Core;

namespace Tarvex.Platform.Hosting;

/// <summary>
/// Runs a runtime without a window at a fixed frame time, as fast as the machine allows:
/// tests, benchmarks and autopilot runs. Runs on the caller's thread.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, float frameSeconds = DefaultFrameSeconds)
        : this(new Runtime(options), frameSeconds)
    {
    }

    public HeadlessHost(Runtime runtime, float frameSeconds = DefaultFrameSeconds)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }

    public float FrameSeconds { get; }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
            Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (host) time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f));

    /// <summary>
    /// Runs whole frames until <paramref name="seconds"/> more of real (host) time have passed, or
    /// the runtime asks to quit. Counted in frames, so the end does not drift however long the run.
    /// </summary>
    public void RunForSeconds(double seconds)
    {
        var frames = (long)Math.Ceiling((seconds / FrameSeconds) - 1e-6);
        for (long i = 0; i < frames && !Runtime.QuitRequested; i++)
            Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Runs until the condition holds; throws naming it when <paramref name="limitSeconds"/> pass first.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds, string description)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            if (Runtime.QuitRequested)
                break;
            Runtime.RunFrame(FrameSeconds);
        }

        if (!condition())
            throw new TimeoutException($"Not reached within {limitSeconds} s: {description}");
    }

    /// <summary>Registers one scene builder, loads it and runs the frame that switches to it.</summary>
    public Scene LoadScene(string name)
    {
        Runtime.Scenes.Load(name);
        Runtime.RunFrame(FrameSeconds);
        return Runtime.Scenes.ActiveScene;
    }
}
