/*
 * Opens a level in a real window and compares its frame time with a bare loop drawing the same
 * meshes. Each block times game frames, the same game without shadows, then the bare loop, and
 * reduces each group to a median. Run is an iterator, so the window opens when the first row is
 * pulled, and the host is disposed when the enumeration ends.
 */
using System.Diagnostics;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Bench;

/// <summary>
/// Frame time of a level in the window against <see cref="BareMeshLoop"/> in the same window
/// and process: blocks of game frames alternate with blocks of bare frames drawing what the
/// game's camera saw at the end of the game block, and the ratio is taken per pair of blocks.
/// </summary>
internal sealed class WindowBench(BenchOptions options)
{
    private const int FramesPerBlock = 30;
    private const float WarmUpSeconds = 3f;
    private const double RatioGoal = 1.3;

    /// <param name="antialiasing">The window's 4× multisampling, off as the game opens its window by default.</param>
    public IEnumerable<ResultRow> Run(int level, string label, int width, int height, bool antialiasing = false)
    {
        var size = $"{width}×{height}" + (antialiasing ? " with 4× MSAA" : "");
        var session = new GameSession(level);
        using var host = new WindowHost(session.Runtime, new WindowHostOptions
        {
            Width = width,
            Height = height,
            Vsync = false,
            Antialiasing = antialiasing,
            Title = "Tarvex bench",
        });
        // The window is opened before the session starts, and the warm-up ends early if Step
        // returns false.
        host.Open();
        session.Start();
        while (host.ElapsedSeconds < WarmUpSeconds && host.Step())
        {
        }

        var game = new SampleSet();
        var unshadowed = new SampleSet();
        var bare = new SampleSet();
        var ratio = new SampleSet();
        var drawn = new SampleSet();
        var frame = new SampleSet();
        var clock = new Stopwatch();
        // The loop is disposed at the end of this block, while the window is still open.
        using (var loop = new BareMeshLoop())
        {
            for (var block = 0; block < options.WindowBlocks; block++)
            {
                var frames = new double[FramesPerBlock];
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    clock.Restart();
                    host.Step();
                    frames[i] = clock.Elapsed.TotalMilliseconds;
                }

                var gameMs = MedianOf(frames);

                // The same frames without the shadow pass, to show what it costs.
                var settings = RenderRegistry.For(session.Runtime).Settings;
                // The setting is saved and put back after the timed frames, so the next block's
                // game frames run with the shadows the game had.
                var shadows = settings.Shadows;
                settings.Shadows = false;
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    clock.Restart();
                    host.Step();
                    frames[i] = clock.Elapsed.TotalMilliseconds;
                }

                settings.Shadows = shadows;
                unshadowed.Add(MedianOf(frames));
                loop.Capture(session.Runtime);
                // One untimed frame after the capture, so its first-draw cost does not fall into
                // the bare samples.
                loop.DrawFrame();
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    clock.Restart();
                    loop.DrawFrame();
                    frames[i] = clock.Elapsed.TotalMilliseconds;
                }

                var bareMs = MedianOf(frames);
                game.Add(gameMs);
                bare.Add(bareMs);
                // Dividing within a block lets slow drift of the machine affect both sides alike:
                // 6 ms against 5 ms gives 1.2, which meets the goal of 1.3.
                ratio.Add(gameMs / bareMs);
                drawn.Add(loop.ItemCount);
            }
        }

        // The render size is asked for while the window still exists, and may differ from the size
        // requested.
        var actual = $"{Rl.GetRenderWidth()}×{Rl.GetRenderHeight()}";
        host.Close();
        var note = $"median of {game.Count} blocks of {FramesPerBlock} frames; {drawn.Median:0} meshes in view; window {actual}, no vsync, {(antialiasing ? "4× MSAA" : "no MSAA as the game's default")}, 3D at full resolution on both sides (the game's resolution governor is not set up), {GameSession.DriverName}";
        yield return ResultRow.Info($"Window frame time, {label} {size}", game.Median, " ms", note, "0.00");
        yield return ResultRow.Info($"  the same without the shadow pass, {size}", unshadowed.Median, " ms", "", "0.00");
        yield return ResultRow.Info($"  bare Raylib loop, same meshes and shader, {size}", bare.Median, " ms", "", "0.00");
        yield return ResultRow.AtMost($"  game / bare frame time, {size}", ratio.Median, "×", RatioGoal, "aim 1.15×", "0.00");
    }

    /// <summary>
    /// Copies the values into a new set, so the caller can reuse one array for all three groups of
    /// a block. A median keeps a single stalled frame from moving the block's figure.
    /// </summary>
    private static double MedianOf(double[] values)
    {
        var set = new SampleSet();
        foreach (var v in values)
            set.Add(v);
        return set.Median;
    }
}
