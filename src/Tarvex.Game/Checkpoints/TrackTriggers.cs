using Tarvex.Game.Tracks;

namespace Tarvex.Game.Checkpoints;

/// <summary>Puts the checkpoint and reset logic on a built track's gates and reset zones.</summary>
public static class TrackTriggers
{
    public static void Attach(BuiltTrack track)
    {
        for (var i = 0; i < track.Gates.Count; i++)
            track.Gates[i].AddComponent(new SavePoint { gateIndex = i });
        foreach (var zone in track.ResetZones)
            zone.AddComponent<ResetCar>();
    }
}
