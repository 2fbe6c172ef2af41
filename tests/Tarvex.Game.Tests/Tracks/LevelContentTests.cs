/*
 * Loads the shipped level files through TrackLibrary, one theory case per number from 0 to
 * LevelCount - 1, and checks number, length and checkpoints. A second test asks for a level from a
 * folder without level files.
 */
using Tarvex.Game.Level;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Tracks;

public class LevelContentTests
{
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (var n = 0; n < TrackLibrary.LevelCount; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_file_reads_lays_out_and_passes_its_checks(int number)
    {
        var library = new TrackLibrary(TrackLibrary.DefaultFolder);

        var level = library.Get(number);

        Assert.Equal(number, level.Definition.Number);
        Assert.True(level.Line.FinishDistance > 300f, $"level {number} is only {level.Line.FinishDistance:0} m long");
        var mode = LevelModes.ForNumber(number)!;
        // EndLess levels need exactly 12 checkpoints and stunt levels at least one; other modes
        // are not checked for them.
        if (mode == LevelModes.EndLess)
            Assert.Equal(12, level.Definition.Checkpoints.Count);
        else if (mode == LevelModes.Stunt)
            Assert.NotEmpty(level.Definition.Checkpoints);
    }

    [Fact]
    public void A_missing_level_file_names_itself()
    {
        var library = new TrackLibrary(Path.Combine(Path.GetTempPath(), "no-levels-here"));

        var ex = Assert.Throws<TrackFormatException>(() => library.Get(12));
        // No field can be blamed when the file is absent, so "(file)" stands in its place.
        Assert.Equal(("level-12.json", "(file)"), (ex.File, ex.Field));
    }
}
