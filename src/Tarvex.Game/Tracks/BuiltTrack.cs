using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tracks;

/// <summary>What the track builder made for one level, with handles to the parts other code hooks into.</summary>
public sealed record BuiltTrack
{
    /// <summary>The level object: everything of the track is below it.</summary>
    public required SceneObject Root { get; init; }

    public required LevelTrack Track { get; init; }

    /// <summary>Where the car starts: on the road at the start distance, a little above it.</summary>
    public required Vector3 StartPosition { get; init; }

    public required Quaternion StartRotation { get; init; }

    /// <summary>An empty object at the start pose: the restart pose before any checkpoint.</summary>
    public required SceneObject StartPoint { get; init; }

    /// <summary>The checkpoint gates in track order, each posed where a car restarts after passing it.</summary>
    public required IReadOnlyList<SceneObject> Gates { get; init; }

    public required SceneObject Finish { get; init; }

    public required SceneObject FallZone { get; init; }

    public required IReadOnlyList<SceneObject> ResetZones { get; init; }

    public required IReadOnlyList<PropSpot> Props { get; init; }

    public CentreLine Line => Track.Line;
}
