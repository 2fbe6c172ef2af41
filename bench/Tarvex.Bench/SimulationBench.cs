/*
 * Drives a level without a window and reports simulation speed, the cost of physics alone and the
 * bytes allocated per frame. Each block times a run of game frames, then physics steps on the same
 * world, and adds to the sample sets only if the level is still running and was not reloaded. Run
 * is an iterator: nothing is measured until the first row is pulled, and the rows are built after
 * the last block.
 */
using System.Diagnostics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;

namespace Tarvex.Bench;

/// <summary>
/// Headless speed and allocation while driving a level. Blocks of game frames alternate with
/// short blocks that step only the same world's physics, so both sides see the same load and
/// the same scene; a block holding a restart is left out of the steady-state figures. A
/// throwaway game of the same level warms the JIT up first.
/// </summary>
internal sealed class SimulationBench(BenchOptions options, AllocationSampler? sampler)
{
    private const int GameFramesPerBlock = 60;
    private const int PhysicsStepsPerBlock = 10;
    private const float WarmUpSeconds = 5f;

    public IEnumerable<ResultRow> Run(int level, string label)
    {
        JitWarmUp.Run(level);
        var session = new GameSession(level);
        var host = new HeadlessHost(session.Runtime);
        var runtime = session.Runtime;
        var phases = new FramePhaseClock();
        // Attached before the session starts, but Recording is switched on only around the game
        // frames, so physics-only steps stay out of the phase figures.
        runtime.AddFrameListener(phases);
        session.Start();
        host.RunSeconds(WarmUpSeconds);

        var game = new SampleSet();
        var gameCpu = new SampleSet();
        var physics = new SampleSet();
        var jitter = new SampleSet();
        var ratio = new SampleSet();
        var allocation = new SampleSet();
        long steadyBytes = 0;
        var skipped = 0;
        var replays = 0;
        // The physics-only blocks use the game's own fixed step, which keeps their cost comparable
        // with the steps inside a frame.
        var step = runtime.Time.FixedDeltaTime;
        var clock = new Stopwatch();
        for (var block = 0; block < options.SimulationBlocks; block++)
        {
            var loads = session.Loads;
            var simBefore = runtime.Time.UnscaledTime;
            // Counts this thread's allocations only; work done on other threads does not show
            // here.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            phases.Recording = true;
            sampler?.Start();
            var cpuBefore = ThreadCpuClock.Seconds();
            // The stopwatch starts last and is read first after the frames, so the CPU clock and
            // sampler calls stay outside the wall time.
            clock.Restart();
            host.RunFrames(GameFramesPerBlock);
            var gameWall = clock.Elapsed.TotalSeconds;
            var gameCpuSeconds = ThreadCpuClock.Seconds() - cpuBefore;
            sampler?.Stop();
            phases.Recording = false;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // Read before the physics-only steps below, so the simulated time belongs to the game
            // frames alone.
            var simulated = runtime.Time.UnscaledTime - simBefore;

            clock.Restart();
            for (var i = 0; i < PhysicsStepsPerBlock; i++)
                runtime.Physics.Step(step);
            var physicsWall = clock.Elapsed.TotalSeconds;

            clock.Restart();
            // Steps the inner Jitter world directly, on one thread, to separate the engine's cost
            // from that of the PhysicsWorld wrapper.
            for (var i = 0; i < PhysicsStepsPerBlock; i++)
                runtime.Physics.Jitter.Step(step, multiThread: false);
            var jitterWall = clock.Elapsed.TotalSeconds;

            if (LevelOutcome.Read(runtime.Scenes.ActiveScene) != RunSummary.Running)
            {
                // Finished (or out of time): play it again rather than time a standing car.
                replays++;
                session.Replay();
                host.RunSeconds(WarmUpSeconds);
                // Neither this block nor the warm-up after the replay is sampled. The next block
                // reads Loads afresh, so this replay is not counted there as a restart.
                continue;
            }

            if (session.Loads != loads)
            {
                skipped++;
                continue;
            }

            var gameSpeed = simulated / gameWall;
            var physicsSpeed = PhysicsStepsPerBlock * step / physicsWall;
            game.Add(gameSpeed);
            gameCpu.Add(simulated / gameCpuSeconds);
            physics.Add(physicsSpeed);
            jitter.Add(PhysicsStepsPerBlock * step / jitterWall);
            // Both speeds are per simulated second, so their quotient is game time over physics
            // time: physics at 2000× and the game at 800× give 2.5.
            ratio.Add(physicsSpeed / gameSpeed);
            allocation.Add((double)bytes / GameFramesPerBlock);
            steadyBytes += bytes;
        }

        var note = $"median of {game.Count} blocks of 1 s, {GameSession.DriverName}" + (skipped > 0 ? $", {skipped} blocks with a restart left out" : "") + (replays > 0 ? $", level played again {replays}×" : "") + $", after {JitWarmUp.Seconds:0} s of JIT warm-up";
        yield return ResultRow.AtLeast($"Simulation speed, {label}", game.Median, "× real time", 200, note + $"; {gameCpu.Median:0}× per CPU second of the thread; aim 500×");
        yield return ResultRow.Info($"  physics step alone (PhysicsWorld.Step), {label}", physics.Median, "× real time", "same world, alternating blocks");
        yield return ResultRow.Info($"  Jitter2 world step alone, {label}", jitter.Median, "× real time");
        yield return ResultRow.Info($"  game frame time / physics step time, {label}", ratio.Median, "", "1.0 would be physics only; " + phases.Describe(), "0.00");
        // With no steady block this would be 0 / 0 in integers, which throws; NaN makes the row
        // "not measured" instead.
        var perFrame = allocation.Count == 0 ? double.NaN : (double)steadyBytes / (allocation.Count * GameFramesPerBlock);
        yield return ResultRow.AtMost($"Allocation per frame, driving {label}", perFrame, " B", 256, $"mean over the steady blocks; worst block {allocation.Max:0} B/frame", "0.0");
    }
}
