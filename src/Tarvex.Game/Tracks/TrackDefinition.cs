namespace Tarvex.Game.Tracks;

/// <summary>A level's track as read from its file: pieces, gates, zones and props.</summary>
public sealed record TrackDefinition
{
    /// <summary>The file it came from, for messages.</summary>
    public string Source { get; init; } = "";

    /// <summary>Global level number, 0 to 50.</summary>
    public int Number { get; init; }

    public string Title { get; init; } = "";

    public TrackStart Start { get; init; }

    /// <summary>Cruise speed the autopilot aims for on open road, metres per second.</summary>
    public float Speed { get; init; }

    public IReadOnlyList<TrackPiece> Pieces { get; init; } = [];

    /// <summary>Distances of the checkpoint gates along the centre line, increasing.</summary>
    public IReadOnlyList<float> Checkpoints { get; init; } = [];

    public IReadOnlyList<ResetZone> Resets { get; init; } = [];

    public IReadOnlyList<TrackProp> Props { get; init; } = [];

    /// <summary>Distance of the finish gate: the end of the last piece.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            foreach (var p in Pieces)
                sum += p.TotalLength;
            return sum;
        }
    }
}
