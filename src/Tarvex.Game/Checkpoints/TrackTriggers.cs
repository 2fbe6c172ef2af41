using Tarvex.Game.Tracks;

namespace Tarvex.Game.Checkpoints;

/// <summary>Puts the checkpoint and reset logic on a built track's gates and reset zones.</summary>
public static class TrackTriggers
{
    public static void Attach(BuiltTrack track)
    {
        foreach (var gate in track.Gates)
            gate.AddComponent<SavePoint>();
        foreach (var zone in track.ResetZones)
            zone.AddComponent<ResetCar>();
    }
}
