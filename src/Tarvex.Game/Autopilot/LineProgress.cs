using System.Numerics;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Where along a centre line the car is: the nearest sample, searched near the last one so a
/// road that crosses over itself is not mistaken for the deck above or below.
/// </summary>
public sealed class LineProgress(CentreLine line)
{
    /// <summary>Samples searched either side of the last match; about a metre each.</summary>
    public const int SearchWindow = 40;

    private int _index = -1;

    public CentreLine Line => line;

    /// <summary>Index of the nearest sample after the last <see cref="Update"/>, or −1 before the first.</summary>
    public int Index => _index;

    /// <summary>Distance along the line after the last <see cref="Update"/>, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>Sideways offset from the centre after the last <see cref="Update"/>, metres, positive right.</summary>
    public float Lateral { get; private set; }

    /// <summary>Finds the car's place; the first call searches the whole line.</summary>
    public float Update(Vector3 position)
    {
        _index = _index < 0
            ? line.Nearest(position, 0, line.Count)
            : line.Nearest(position, _index, SearchWindow);
        var frame = line[_index];
        var offset = position - frame.Position;
        var along = Vector3.Dot(offset, frame.Forward);
        Distance = Math.Clamp(frame.Distance + along, 0f, line.Length);
        Lateral = Vector3.Dot(offset, frame.Right);
        return Distance;
    }

    /// <summary>Forgets the last place, as after the car was moved (a restart at a checkpoint).</summary>
    public void Reset() => _index = -1;
}
