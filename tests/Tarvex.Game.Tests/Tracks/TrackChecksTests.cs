/*
 * Lays out small inline tracks with TrackJson.Lay and hands both the definition and the built
 * centre line to TrackChecks.Verify. Lay has to succeed first, so these faults are ones the reader
 * lets through and that show up in the layout.
 */
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Tracks;

public class TrackChecksTests
{
    /// <summary>
    /// Pieces under test count from pieces[1], because the 20 m pad is pieces[0]. The ramp's gap
    /// runs from 40 to 55 m: a checkpoint at 45 lies over it, and a reset from 30 to 50 reaches
    /// into it.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "curve", "turn": "right", "radius": 30, "angle": 360 }, { "kind": "straight", "length": 40 }""", "", "pieces[1]", "runs through pieces[0]")]
    [InlineData("""{ "kind": "ramp", "length": 20, "rise": 2, "gap": 15 }, { "kind": "straight", "length": 50 }""", """, "checkpoints": [ 45 ]""", "checkpoints[0]", "over a gap")]
    [InlineData("""{ "kind": "straight", "length": 50 }""", """, "props": [ { "kind": "nitro", "at": 30, "offset": 5 } ]""", "props[0].offset", "off the 8 m wide road")]
    [InlineData("""{ "kind": "ramp", "length": 20, "rise": 2, "gap": 15 }, { "kind": "straight", "length": 50 }""", """, "resets": [ { "at": 30, "length": 20 } ]""", "resets[0].at", "over a gap")]
    [InlineData("""{ "kind": "ramp", "length": 20, "rise": 2, "gap": 30 }, { "kind": "curve", "turn": "left", "radius": 8, "angle": 90 }""", "", "pieces[1].gap", "too slow")]
    public void A_track_that_cannot_be_driven_as_laid_out_is_refused(string pieces, string extra, string field, string problem)
    {
        var (track, line) = TrackJson.Lay(pieces, extra);

        var ex = Assert.Throws<TrackFormatException>(() => TrackChecks.Verify(track, line));
        Assert.Equal(("test.json", field), (ex.File, ex.Field));
        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_loop_that_climbs_over_its_own_start_passes()
    {
        var (track, line) = TrackJson.Lay("""{ "kind": "curve", "turn": "right", "radius": 30, "angle": 360, "rise": 8 }, { "kind": "straight", "length": 40 }""");

        TrackChecks.Verify(track, line);
    }
}
