/*
 * Passes JSON text straight to TrackReader.Read and checks the defaults it fills in and the errors
 * it raises. No level file is opened: the file name given is a label that comes back in the
 * exception. Both tests put the shared Start text into their JSON, one by interpolation and the
 * other by replacing ##, so a case spells out little beyond the part it is about.
 */
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Tracks;

public class TrackReaderTests
{
    /// <summary>
    /// A fragment without braces or a trailing comma, so it must go inside an object and be
    /// followed by a comma when more fields come.
    /// </summary>
    private const string Start = "\"number\": 7, \"start\": { \"position\": [0, 100, 0] }";

    [Fact]
    public void Defaults_come_from_the_track_and_the_piece_kind()
    {
        // In this $$ literal only double braces interpolate; single braces are plain JSON.
        var track = TrackReader.Read("t.json", $$"""
            { {{Start}}, "width": 9, "rails": "left", "pieces": [
                { "kind": "straight", "length": 30 },
                { "kind": "curve", "turn": "right", "radius": 40, "angle": 90 },
                { "kind": "bridge", "length": 50 },
                { "kind": "ramp", "length": 20, "rise": 2, "gap": 10 } ] }
            """);

        Assert.Equal(7, track.Number);
        Assert.Equal(TrackReader.DefaultSpeed, track.Speed);
        var straight = track.Pieces[0];
        // The straight states only its length, so width and rails come from the track, and
        // WidthEnd follows Width.
        Assert.Equal((9f, 9f, RailSides.Left, DeckStyle.Road), (straight.Width, straight.WidthEnd, straight.Rails, straight.Deck));
        // An arc's length is radius times angle: 40 × π/2, about 62.8 m.
        Assert.Equal(40f * MathF.PI / 2f, track.Pieces[1].Length, 3);
        var bridge = track.Pieces[2];
        // The bridge kind wins over the track here: no rails, although the track says left.
        Assert.Equal((TrackReader.DefaultBridgeWidth, RailSides.None, DeckStyle.Plank), (bridge.Width, bridge.Rails, bridge.Deck));
        // With no drop given, the drop equals the rise of 2, which puts the landing level with the
        // foot of the ramp.
        Assert.Equal(2f, track.Pieces[3].Drop);
        // The ramp counts with its gap, 20 + 10 = 30 m, for a total of about 172.8 m.
        Assert.Equal(30f + (20f * MathF.PI) + 50f + 30f, track.Length, 3);
    }

    /// <summary>
    /// Each row holds the JSON, the path of the field to blame and part of the problem text. The
    /// early rows have an empty pieces list as well, yet expect number, start.position or strat to
    /// be named, so the reader must report those before pieces. The misspellings "strat" and
    /// "straigth" are the faults under test and must stay. Broken JSON has no field to name, so the
    /// line number takes its place.
    /// </summary>
    [Theory]
    [InlineData("""{ "start": { "position": [0, 1, 0] }, "pieces": [] }""", "number", "missing")]
    [InlineData("""{ "number": 60, "start": { "position": [0, 1, 0] }, "pieces": [] }""", "number", "0 to 50")]
    [InlineData("""{ "number": 1, "start": { "position": [0, 1] }, "pieces": [] }""", "start.position", "[x, y, z]")]
    [InlineData("""{ "number": 1, "start": { "position": [0, 1, 0] }, "pieces": [] }""", "pieces", "at least one")]
    [InlineData("""{ "number": 1, "strat": {}, "pieces": [] }""", "strat", "unknown field")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straigth", "length": 30 } ] }""", "pieces[0].kind", "\"straigth\"")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30, "radius": 5 } ] }""", "pieces[0].radius", "unknown field")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": "long" } ] }""", "pieces[0].length", "expected a number")]
    [InlineData("""{ ##, "pieces": [ { "kind": "curve", "turn": "left", "radius": 40, "angle": 90 } ] }""", "pieces[0]", "level, unbanked straight")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "curve", "radius": 40, "angle": 90 } ] }""", "pieces[1].turn", "missing")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "curve", "turn": "left", "radius": 3, "angle": 90 } ] }""", "pieces[1].radius", "tighter")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "slope", "length": 50, "rise": 40 } ] }""", "pieces[1].rise", "steeper")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "ramp", "length": 10, "rise": 8, "gap": 10 } ] }""", "pieces[1].rise", "lip angle")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "ramp", "length": 20, "rise": 1, "gap": 30, "drop": -8 } ] }""", "pieces[1].gap", "cannot be reached")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30, "width": 1 } ] }""", "pieces[0].width", "outside")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 } ], "checkpoints": [ 20, 10 ] }""", "checkpoints[1]", "must lie after")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 } ], "props": [ { "kind": "rocket", "at": 5 } ] }""", "props[0].kind", "\"rocket\"")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 } ], "resets": [ { "at": 25 } ] }""", "resets[0].at", "does not fit")]
    [InlineData("""{ ##, "pieces": [ { "kind": "straight", "length": 30 }, ] """, "line 1", "not valid JSON")]
    public void A_bad_file_fails_naming_the_file_and_the_field(string json, string field, string problem)
    {
        // Rows without ## pass through unchanged and bring their own number and start, or lack
        // them.
        var ex = Assert.Throws<TrackFormatException>(() => TrackReader.Read("level-07.json", json.Replace("##", Start, StringComparison.Ordinal)));

        Assert.Equal("level-07.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
        // The message must join file, field and problem in this order, so the text alone locates
        // the error.
        Assert.StartsWith($"level-07.json: {field}: ", ex.Message, StringComparison.Ordinal);
    }
}
