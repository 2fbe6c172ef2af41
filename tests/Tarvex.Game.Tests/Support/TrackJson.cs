using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Support;

/// <summary>Small level files written inline: a start pad followed by the pieces under test.</summary>
internal static class TrackJson
{
    /// <summary>Reads a track of level <paramref name="number"/> whose first piece is a 20 m start pad.</summary>
    public static TrackDefinition Read(string pieces, string extra = "", float heading = 0f, int number = 1) =>
        TrackReader.Read(
            "test.json",
            $$"""
            { "number": {{number}}, "start": { "position": [0, 100, 0], "heading": {{heading}} }, "width": 8, "speed": 30,
              "pieces": [ { "kind": "straight", "length": 20 }, {{pieces}} ] {{extra}} }
            """);

    public static (TrackDefinition Track, CentreLine Line) Lay(string pieces, string extra = "", float heading = 0f)
    {
        var track = Read(pieces, extra, heading);
        return (track, TrackGeometry.Build(track));
    }
}
