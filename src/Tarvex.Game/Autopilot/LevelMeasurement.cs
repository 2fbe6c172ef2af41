namespace Tarvex.Game.Autopilot;

/// <summary>One level's figures for the level table: its shape, the autopilot's drive and the limit the rule gives.</summary>
public sealed record LevelMeasurement
{
    public required int Number { get; init; }

    public required string Title { get; init; }

    /// <summary>Scene name of the mode.</summary>
    public required string Mode { get; init; }

    /// <summary>Distance from the start to the finish gate, metres.</summary>
    public required float Length { get; init; }

    /// <summary>Piece counts by kind, for example "straight 4, curve 3, ramp 1".</summary>
    public required string Pieces { get; init; }

    public required int Checkpoints { get; init; }

    public required AutopilotRunResult Drive { get; init; }

    /// <summary>The limit in whole seconds, or null where the clock counts up.</summary>
    public required int? LimitSeconds { get; init; }
}
