using Tarvex.Game.Tracks;

namespace Tarvex.Game.Autopilot;

/// <summary>The jumps of a track in order, and which one lies just ahead of a point.</summary>
public sealed class JumpList
{
    private readonly Jump[] _jumps;

    public JumpList(LevelTrack track)
    {
        var list = new List<Jump>();
        var pieces = track.Definition.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Kind != PieceKind.Ramp || p.Gap <= 0f)
                continue;
            var foot = track.Line.PieceFrames(i)[0].Distance;
            list.Add(new Jump(foot, foot + p.Length, p.Gap, TrackProfile.JumpSpeed(p, TrackGeometry.Gravity)));
        }

        _jumps = [.. list];
    }

    public int Count => _jumps.Length;

    public Jump this[int index] => _jumps[index];

    /// <summary>The first jump whose gap ends after <paramref name="distance"/> and whose lip lies at most <paramref name="within"/> metres ahead.</summary>
    public bool TryAhead(float distance, float within, out Jump jump)
    {
        foreach (var j in _jumps)
        {
            if (j.Lip + j.Gap < distance)
                continue;
            if (j.Lip - distance <= within)
            {
                jump = j;
                return true;
            }

            break;
        }

        jump = default;
        return false;
    }
}
