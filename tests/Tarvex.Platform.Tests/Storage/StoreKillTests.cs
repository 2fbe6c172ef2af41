using System.Diagnostics;
using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;
using Tarvex.StorageKillChild;
using Xunit.Abstractions;

namespace Tarvex.Platform.Tests.Storage;

/// <summary>
/// Crash safety: a child process writes a known sequence through the store as the game opens
/// it, acknowledging each step on standard output once its writes returned, and is killed with
/// SIGKILL at random moments (during start-up or in the middle of writing). After every kill the
/// store must open without recovery, pass its integrity check, and hold every acknowledged write.
/// Besides the store's own sequence, the child plays level finishes through the game's result
/// logic and car purchases through the garage, killed just as their writes start: nothing may be
/// lost and no finish or purchase may be half written.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output)
{
    private const int Lanes = 8;
    private const int KillsPerLane = 25;
    private const int MostAcknowledgementsBeforeKill = 250;
    private const double ShareKilledDuringStart = 0.2;
    private static readonly TimeSpan LongestStartKillDelay = TimeSpan.FromMilliseconds(25);

    // The longest time a kill waits after a game step announced its writes: it lands before, inside or after the commit.
    private static readonly TimeSpan LongestWriteKillDelay = TimeSpan.FromMilliseconds(3);

    public static TheoryData<string, int> Sequences => new()
    {
        { "write", MostAcknowledgementsBeforeKill },
        { "finish", 40 },
        { "purchase", 4 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public async Task A_writer_killed_at_random_moments_never_loses_an_acknowledged_write(string sequence, int mostAcknowledgements)
    {
        var seed = Environment.TickCount;
        var clock = Stopwatch.StartNew();
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(sequence, mostAcknowledgements, new Random(seed + lane)))));
        clock.Stop();

        var runs = lanes.Sum(l => l.Runs);
        var steps = lanes.Sum(l => l.AcknowledgedSteps);
        var writes = lanes.Sum(l => l.AcknowledgedWrites);
        var lost = lanes.Sum(l => l.LostWrites);
        var failures = lanes.Sum(l => l.IntegrityFailures);
        var figures = string.Join(Environment.NewLine,
            $"storage kill test: {sequence}",
            $"seed: {seed}",
            $"runs killed: {runs} ({lanes.Sum(l => l.KilledDuringStart)} during start-up, the rest while writing), {Lanes} folders in parallel",
            $"steps acknowledged: {steps}",
            sequence == "write" ? $"writes acknowledged: {writes}" : $"finishes or purchases acknowledged: {steps}",
            $"records lost or half written: {lost}",
            $"integrity failures: {failures}",
            $"wall time: {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        var figuresPath = Path.Combine(AppContext.BaseDirectory, $"storage-kill-test-{sequence}.txt");
        File.WriteAllText(figuresPath, figures + Environment.NewLine);
        output.WriteLine(figures);
        output.WriteLine($"figures written to {figuresPath}");
        foreach (var problem in lanes.SelectMany(l => l.Problems.Concat(l.Losses)).Take(20))
            output.WriteLine(problem);

        Assert.Equal(Lanes * KillsPerLane, runs);
        Assert.Equal(0, failures);
        Assert.Equal(0, lost);
        Assert.True(steps > runs, $"only {steps} steps were acknowledged over {runs} runs");
    }

    private static async Task<LaneFigures> RunLane(string sequence, int mostAcknowledgements, Random random)
    {
        using var folder = new TempFolder();
        var figures = new LaneFigures();
        var lastAcknowledged = -1;
        for (var run = 0; run < KillsPerLane; run++)
        {
            using (var child = StorageChild.Start(sequence, folder.Path, (lastAcknowledged + 1).ToString(CultureInfo.InvariantCulture)))
            {
                Assert.Equal("opening", await child.ReadLineAsync());
                if (random.NextDouble() < ShareKilledDuringStart)
                {
                    figures.KilledDuringStart++;
                    SpinFor(random.NextDouble() * LongestStartKillDelay);
                }
                else
                {
                    // Game steps are killed as the step after the last wanted acknowledgement starts writing.
                    var wanted = random.Next(1, mostAcknowledgements + 1);
                    var seen = 0;
                    while (await child.ReadLineAsync() is { } line)
                    {
                        if (!Note(line, ref lastAcknowledged, figures, sequence == "finish"))
                            break;
                        if (line.StartsWith("ack ", StringComparison.Ordinal))
                            seen++;
                        if (seen >= wanted && sequence == "write")
                            break;
                        if (seen >= wanted && line.StartsWith("writing ", StringComparison.Ordinal))
                        {
                            SpinFor(random.NextDouble() * LongestWriteKillDelay);
                            break;
                        }
                    }
                }

                child.Kill();
                foreach (var line in (await child.ReadRestAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    Note(line, ref lastAcknowledged, figures, sequence == "finish");
                if (figures.Problems.Count > 0 && child.Errors.Length > 0)
                    figures.Problems.Add("child errors: " + child.Errors);
            }

            figures.Runs++;
            Check(sequence, folder.Path, lastAcknowledged, figures);
        }

        return figures;
    }

    // Returns false when the child reported it could not start cleanly.
    private static bool Note(string line, ref int lastAcknowledged, LaneFigures figures, bool skipsLanded)
    {
        if (line.StartsWith("ack ", StringComparison.Ordinal))
        {
            var step = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);

            // A finish that landed unacknowledged is not played again, so the next one acknowledged skips it.
            if (step != lastAcknowledged + 1)
                Assert.Equal(skipsLanded ? lastAcknowledged + 2 : lastAcknowledged + 1, step);
            lastAcknowledged = step;
            figures.AcknowledgedSteps++;
            figures.AcknowledgedWrites += KillSequence.WritesIn(step);
            return true;
        }

        if (line.StartsWith("failed", StringComparison.Ordinal))
        {
            figures.IntegrityFailures++;
            figures.Problems.Add("child could not open cleanly: " + line);
            return false;
        }

        return true;
    }

    private static void Check(string sequence, string folder, int lastAcknowledged, LaneFigures figures)
    {
        var log = new ListLog();
        using var result = new PrefsStoreOpener(log).Open(folder);
        if (result.Status != PrefsOpenStatus.Opened || result.Recovery != PrefsRecovery.None)
        {
            figures.IntegrityFailures++;
            figures.Problems.Add($"reopen after a kill: {result.Status}, {result.Recovery}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            return;
        }

        var store = (SqlitePrefsStore)result.Store!;
        if (!store.CheckIntegrity(out var report))
        {
            figures.IntegrityFailures++;
            figures.Problems.Add("integrity check after a kill: " + report);
        }

        // Acknowledged steps are never written again, so a loss stays visible: the latest check counts them all.
        figures.Losses.Clear();
        figures.LostWrites = sequence switch
        {
            "finish" => FinishSequence.CountProblems(store, lastAcknowledged, figures.Losses),
            "purchase" => PurchaseSequence.CountProblems(store, lastAcknowledged, figures.Losses),
            _ => KillSequence.CountLost(store, lastAcknowledged, figures.Losses),
        };
    }

    // The random kill point inside start-up is a span of time, not an event to wait for.
    private static void SpinFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
            Thread.SpinWait(20);
    }

    private sealed class LaneFigures
    {
        public int Runs { get; set; }

        public int KilledDuringStart { get; set; }

        public int AcknowledgedSteps { get; set; }

        public long AcknowledgedWrites { get; set; }

        public int LostWrites { get; set; }

        public int IntegrityFailures { get; set; }

        public List<string> Problems { get; } = [];

        public List<string> Losses { get; } = [];
    }
}
