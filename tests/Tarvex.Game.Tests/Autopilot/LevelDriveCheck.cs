using Tarvex.Game.Autopilot;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Autopilot;

/// <summary>
/// Drives one level with the autopilot, car 0 at upgrade level 0 (the Stunt scene gives every
/// car its fixed values), under the game's own limits, and checks what a player must manage:
/// the finish inside the limit without a fall, every checkpoint gate on the way.
/// </summary>
internal static class LevelDriveCheck
{
    private static readonly TimeLimitTable Limits = TimeLimitTable.Read(TimeLimitTable.DefaultPath, new ListLog());

    private static readonly TrackLibrary Library = new(TrackLibrary.DefaultFolder);

    public static void FinishesInsideItsLimit(int level)
    {
        var mode = LevelModes.ForNumber(level)!;
        var index = level - mode.FirstNumber;
        Assert.True(Limits.TryGet(mode.SceneName, index, out var minutes, out var seconds), $"no limit for level {level}");
        var limit = (minutes * 60) + seconds;

        // Past the limit the clock restarts the level, which the run reports as a restart.
        var result = AutopilotRun.Drive(level, limit + 10f);

        Assert.True(result.Outcome == "finished" && result.Restarts == 0, $"{result} (limit {LevelTimeRule.Format(limit)})");
        Assert.True(result.DriveSeconds <= limit, $"{result} is over the limit of {limit} s");
        Assert.Equal(Library.Get(level).Definition.Checkpoints.Count, result.Checkpoints);
    }
}
