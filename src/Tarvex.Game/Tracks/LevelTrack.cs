namespace Tarvex.Game.Tracks;

/// <summary>A level's track as read and laid out: its definition and its centre line.</summary>
public sealed record LevelTrack(TrackDefinition Definition, CentreLine Line);
