using System.Diagnostics;
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Ghost;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex.Bench;

/// <summary>
/// The ghost's own work per frame, as a level frame does it: one recorded sample (a pose
/// blended between two frames), the best run read at the clock time, and the ghost car and its
/// four wheels placed there. Over a three-minute run with the real car model; blocks of frames,
/// the median block reported per frame.
/// </summary>
internal sealed class GhostBench(BenchOptions options)
{
    private const int FramesPerBlock = 10_000;
    private const float FrameSeconds = 1f / 60f;
    private const float RunSeconds = 180f;

    public IEnumerable<ResultRow> Run()
    {
        var car = GhostCarBuilder.Build(CarCatalogReader.LoadContent(new ListLog())[0]);
        var best = Track(GhostRecording.DefaultSampleRate);
        var recording = new GhostRecording(SceneNames.BeginnerLevels, 0, 0);
        var clock = 0f;

        // Warm-up, so the JIT has compiled the path before any block is timed.
        Frames(FramesPerBlock, car, best, recording, ref clock);

        var perFrame = new SampleSet();
        long bytes = 0;
        var blocks = Math.Max(8, options.SimulationBlocks);
        var timer = new Stopwatch();
        for (var block = 0; block < blocks; block++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            timer.Restart();
            Frames(FramesPerBlock, car, best, recording, ref clock);
            var elapsed = timer.Elapsed.TotalSeconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            perFrame.Add(elapsed * 1e6 / FramesPerBlock);
        }

        var size = GhostFile.Size(SceneNames.BeginnerLevels.Length, best.Count);
        yield return ResultRow.AtMost("Ghost cost per frame (record + replay)", perFrame.Median, " µs", 20, $"median of {blocks} blocks of {FramesPerBlock} frames; worst block {perFrame.Max:0.00} µs; a {RunSeconds:0} s run at {GhostRecording.DefaultSampleRate} Hz is {size / 1024} KB on disk", "0.00");
        yield return ResultRow.AtMost("  ghost allocation per frame", bytes / (double)(blocks * FramesPerBlock), " B", 0, "", "0.0");
    }

    private static void Frames(int frames, GhostCar car, GhostRecording best, GhostRecording recording, ref float clock)
    {
        var previous = best.At(clock);
        for (var i = 0; i < frames; i++)
        {
            clock += FrameSeconds;
            if (clock > RunSeconds)
            {
                clock = 0f;
                recording.Clear();
            }

            var now = best.At(clock);
            recording.Add(new GhostSample(
                Vector3.Lerp(previous.Position, now.Position, 0.5f),
                Quaternion.Slerp(previous.Rotation, now.Rotation, 0.5f),
                (previous.SteerDegrees + now.SteerDegrees) * 0.5f));
            car.Place(best.At(clock));
            previous = now;
        }
    }

    /// <summary>A winding three-minute drive with some climbing and steering.</summary>
    private static GhostRecording Track(int rate)
    {
        var count = (int)(RunSeconds * rate) + 1;
        var ghost = new GhostRecording(SceneNames.BeginnerLevels, 0, 0, rate, count) { FinishSeconds = RunSeconds };
        var position = new Vector3(0f, 100f, 0f);
        var heading = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var steer = 20f * MathF.Sin(t * 0.3f);
            heading += steer * 0.0005f;
            position += new Vector3(MathF.Sin(heading), 0.02f * MathF.Sin(t), MathF.Cos(heading)) * (30f / rate);
            ghost.Add(new GhostSample(position, Quaternion.CreateFromYawPitchRoll(heading, 0f, 0f), steer));
        }

        return ghost;
    }
}
