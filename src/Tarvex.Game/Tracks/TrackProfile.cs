namespace Tarvex.Game.Tracks;

/// <summary>
/// The shape of one piece as functions of the distance <c>s</c> from its start (metres):
/// turn rate, height, bank and width. The centre line integrates these.
/// </summary>
public static class TrackProfile
{
    /// <summary>Grade and bank ease in and out over this much of each end, at most.</summary>
    public const float MaxEase = 20f;

    public static float EaseLength(float length) => MathF.Min(length / 4f, MaxEase);

    /// <summary>Turn rate per metre, positive to the right.</summary>
    public static float Curvature(TrackPiece p, float s)
    {
        if (s > p.Length)
            return 0f;
        var sign = p.Turn == TurnDirection.Left ? -1f : 1f;
        return p.Kind switch
        {
            PieceKind.Curve => sign / p.Radius,
            // A full sine of turn rate shifts sideways by about the offset and ends on the entry heading.
            PieceKind.Chicane => sign * (2f * MathF.PI * p.Offset / (p.Length * p.Length)) * MathF.Sin(2f * MathF.PI * s / p.Length),
            _ => 0f,
        };
    }

    /// <summary>Height above the piece's start.</summary>
    public static float Height(TrackPiece p, float s)
    {
        if (p.Kind == PieceKind.Ramp)
        {
            if (s <= p.Length)
                return p.Rise * (s / p.Length) * (s / p.Length);
            var t = p.Gap > 0f ? (s - p.Length) / p.Gap : 1f;
            return p.Rise - (p.Drop * t);
        }

        var h = EasedRise(p.Rise, p.Length, s);
        if (p.Kind == PieceKind.Crest)
            h += p.Height * 0.5f * (1f - MathF.Cos(2f * MathF.PI * s / p.Length));
        return h;
    }

    /// <summary>Height change from the start to the end of the piece, gap included.</summary>
    public static float EndHeight(TrackPiece p) => p.Kind == PieceKind.Ramp ? p.Rise - p.Drop : p.Rise;

    /// <summary>Roll in degrees, positive when the right edge is lower, eased in and out.</summary>
    public static float Bank(TrackPiece p, float s)
    {
        if (p.Bank == 0f || s > p.Length)
            return 0f;
        var signed = p.Kind == PieceKind.Curve && p.Turn == TurnDirection.Left ? -p.Bank : p.Bank;
        var ease = MathF.Min(p.Length / 4f, 15f);
        var edge = MathF.Min(s, p.Length - s);
        return edge >= ease ? signed : signed * SmoothStep(edge / ease);
    }

    public static float Width(TrackPiece p, float s) =>
        p.Width + ((p.WidthEnd - p.Width) * Math.Clamp(s / p.Length, 0f, 1f));

    /// <summary>Speed at a ramp's lip that carries the car over the gap onto the landing, m/s.</summary>
    public static float JumpSpeed(TrackPiece p, float gravity)
    {
        var lip = MathF.Atan(2f * p.Rise / p.Length);
        // Aim a car length beyond the gap so the rear wheels land on the deck too.
        var d = p.Gap + 4f;
        var fall = (d * MathF.Tan(lip)) + p.Drop;
        if (fall <= 0f)
            return float.PositiveInfinity;
        var cos = MathF.Cos(lip);
        return MathF.Sqrt(gravity * d * d / (2f * cos * cos * fall));
    }

    private static float EasedRise(float rise, float length, float s)
    {
        if (rise == 0f)
            return 0f;
        var t = EaseLength(length);
        var g = rise / (length - t);
        if (s <= t)
            return g * s * s / (2f * t);
        if (s <= length - t)
            return g * ((t / 2f) + (s - t));
        var u = Math.Min(s, length) - (length - t);
        return g * ((t / 2f) + (length - (2f * t)) + u - (u * u / (2f * t)));
    }

    private static float SmoothStep(float x) => x * x * (3f - (2f * x));
}
