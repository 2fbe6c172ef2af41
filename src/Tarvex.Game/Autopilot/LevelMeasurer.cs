using System.Globalization;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Drives every level with the autopilot under generous limits and derives each level's time
/// limit from its drive by <see cref="LevelTimeRule"/>. Run by hand when the levels change.
/// </summary>
public static class LevelMeasurer
{
    /// <summary>Clock limit while measuring, so a slow drive is timed rather than cut off.</summary>
    public const int MeasuringLimitSeconds = 20 * 60;

    public static IReadOnlyList<LevelMeasurement> MeasureAll(TrackLibrary library, int parallelism, ILog log)
    {
        var limits = GenerousLimits(log);
        var results = new LevelMeasurement[TrackLibrary.LevelCount];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, n =>
        {
            var drive = AutopilotRun.Drive(n, MeasuringLimitSeconds, limits: limits);
            results[n] = Describe(library.Get(n), drive);
        });
        return results;
    }

    public static LevelMeasurement Describe(LevelTrack track, AutopilotRunResult drive)
    {
        var definition = track.Definition;
        var mode = LevelModes.ForNumber(definition.Number)!;
        return new LevelMeasurement
        {
            Number = definition.Number,
            Title = definition.Title,
            Mode = mode.SceneName,
            Length = track.Line.FinishDistance,
            Pieces = PieceCounts(definition),
            Checkpoints = definition.Checkpoints.Count,
            Drive = drive,
            LimitSeconds = drive.Outcome == "finished" ? LevelTimeRule.LimitSeconds(mode, drive.DriveSeconds) : null,
        };
    }

    private static string PieceCounts(TrackDefinition definition)
    {
        var counts = new SortedDictionary<PieceKind, int>();
        foreach (var p in definition.Pieces)
            counts[p.Kind] = counts.GetValueOrDefault(p.Kind) + 1;
        var parts = new List<string>(counts.Count);
        foreach (var (kind, count) in counts)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{kind.ToString().ToLowerInvariant()} {count}"));
        return string.Join(", ", parts);
    }

    /// <summary>Limits of <see cref="MeasuringLimitSeconds"/> for every level, so a drive is timed rather than cut off.</summary>
    public static TimeLimitTable GenerousLimits(ILog log)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tarvex-measuring-limits-{Environment.ProcessId}.json");
        var limit = LevelTimeRule.Format(MeasuringLimitSeconds);
        var list = string.Join(", ", Enumerable.Repeat($"\"{limit}\"", 10));
        var json = "{";
        foreach (var mode in LevelModes.All)
            json += $"\"{mode.SceneName}\": [{list}],";
        File.WriteAllText(path, json.TrimEnd(',') + "}");
        try
        {
            return TimeLimitTable.Read(path, log);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
