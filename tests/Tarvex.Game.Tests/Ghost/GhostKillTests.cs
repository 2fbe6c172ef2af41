using System.Globalization;
using Tarvex.Game.Ghost;
using Tarvex.GhostKillChild;
using Tarvex.Platform.Core;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Ghost;

/// <summary>
/// Crash safety of the ghost save: a child process saves one level's ghost over and over, each
/// step a different ghost, acknowledging each once the save returned, and is killed with
/// SIGKILL after a random number of saves and a random spin into the next. After every kill the
/// level's ghost must read back whole, as the last acknowledged step or the one in flight, and
/// the folder holds nothing but that ghost and at most its temporary file.
/// </summary>
public sealed class GhostKillTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 25;
    private const int MostSavesBeforeKill = 12;

    [Fact]
    public async Task A_kill_during_the_ghost_save_keeps_the_old_ghost_whole()
    {
        var seed = Environment.TickCount;
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(new Random(seed + lane)))));

        var problems = lanes.SelectMany(l => l.Problems).ToList();
        output.WriteLine($"seed {seed}: {lanes.Sum(l => l.Runs)} kills, {lanes.Sum(l => l.Acknowledged)} saves acknowledged, " +
            $"{lanes.Sum(l => l.InFlightKept)} kills after a save finished but before its acknowledgement, {problems.Count} problems");
        foreach (var p in problems.Take(20))
            output.WriteLine(p);
        Assert.Equal(Lanes * KillsPerLane, lanes.Sum(l => l.Runs));
        Assert.Empty(problems);
        Assert.True(lanes.Sum(l => l.Acknowledged) > Lanes * KillsPerLane, "too few saves were acknowledged to mean anything");
    }

    private static async Task<Lane> RunLane(Random random)
    {
        using var folder = new GhostFolder();
        var lane = new Lane();
        var acknowledged = -1;
        for (var run = 0; run < KillsPerLane; run++)
        {
            using (var child = GhostChild.Start("save", folder.Path, (acknowledged + 1).ToString(CultureInfo.InvariantCulture)))
            {
                Assert.Equal("ready", await child.ReadLineAsync());
                var wanted = random.Next(1, MostSavesBeforeKill + 1);
                for (var seen = 0; seen < wanted && await child.ReadLineAsync() is { } line; seen++)
                    Note(line, ref acknowledged, lane);

                // Into the next save: a few hundred microseconds at most, where the writes are.
                SpinFor(TimeSpan.FromTicks(random.Next(0, 4000)));
                child.Kill();
                foreach (var line in (await child.ReadRestAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    Note(line, ref acknowledged, lane);
                if (child.Errors.Contains("error:", StringComparison.Ordinal))
                    lane.Problems.Add($"run {run}: the child logged {child.Errors}");
            }

            lane.Runs++;
            Check(folder.Path, run, ref acknowledged, lane);
        }

        return lane;
    }

    private static void Check(string dataFolder, int run, ref int acknowledged, Lane lane)
    {
        var log = new ListLog();
        var store = GhostStore.InDataFolder(dataFolder, log);
        var ghost = store.Load(GhostKillSequence.Scene, GhostKillSequence.Level);
        if (ghost == null)
        {
            if (acknowledged >= 0)
                lane.Problems.Add($"run {run}: after step {acknowledged} was acknowledged there is no readable ghost: {string.Join("; ", log.Entries)}");
            return;
        }

        var step = GhostKillSequence.StepOf(ghost);
        if (step == acknowledged + 1)
        {
            // Saved whole, killed before it could say so; the next child starts after it.
            lane.InFlightKept++;
            acknowledged = step;
        }
        else if (step != acknowledged)
        {
            lane.Problems.Add($"run {run}: the ghost holds step {step} where {acknowledged} was the last acknowledged");
        }

        foreach (var file in Directory.GetFiles(store.Folder))
        {
            var name = Path.GetFileName(file);
            if (name is not ("BeginnerLevels-0" + GhostStore.Extension) and not ("BeginnerLevels-0" + GhostStore.TemporaryExtension))
                lane.Problems.Add($"run {run}: an unexpected file {name}");
        }
    }

    private static void Note(string line, ref int acknowledged, Lane lane)
    {
        if (!line.StartsWith("ack ", StringComparison.Ordinal))
            return;
        var step = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
        if (step != acknowledged + 1)
            lane.Problems.Add($"acknowledged step {step} after {acknowledged}");
        acknowledged = step;
        lane.Acknowledged++;
    }

    private static void SpinFor(TimeSpan span)
    {
        var until = DateTime.UtcNow + span;
        while (DateTime.UtcNow < until)
            Thread.SpinWait(10);
    }

    private sealed class Lane
    {
        public int Runs;
        public int Acknowledged;
        public int InFlightKept;
        public List<string> Problems { get; } = [];
    }
}
