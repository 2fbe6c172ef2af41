namespace Tarvex.Game.Vehicles;

/// <summary>
/// The brake as a share of the tyres' grip. The brake power from the upgrades is a rating,
/// far above what a tyre can pass, so used as a torque it locks the wheels at every level
/// and every level stops alike. Instead a rating asks for a share of each wheel's grip, on
/// all four wheels in proportion to the load each carries, so no wheel is asked for more
/// than it holds, the car stays straight, and a higher rating always stops it sooner.
/// </summary>
public static class BrakeGrip
{
    /// <summary>Brake rating (N·m) that uses <see cref="ShareAtReference"/> of the grip.</summary>
    public const float ReferenceRating = 1000f;

    public const float ShareAtReference = 0.35f;

    /// <summary>Grip share each doubling of the rating adds, so every upgrade step is felt however large the rating.</summary>
    public const float SharePerDoubling = 0.1f;

    /// <summary>The most any rating asks for, kept below the peak so weight shifts and bumps do not lock a wheel.</summary>
    public const float MaxShare = 0.92f;

    /// <summary>Share of the tyre's peak grip the full brake uses, 0 to <see cref="MaxShare"/>, rising with the rating.</summary>
    public static float Share(float brakePower)
    {
        if (!(brakePower > 0f))
            return 0f;
        var share = ShareAtReference + (SharePerDoubling * MathF.Log2(brakePower / ReferenceRating));
        return Math.Clamp(share, 0f, MaxShare);
    }

    /// <summary>
    /// Brake torque (N·m) of a grounded wheel: the share of the most its tyre can pass under
    /// <paramref name="loadNewtons"/> with the curve's peak friction <paramref name="peakGrip"/>.
    /// </summary>
    public static float WheelTorque(float share, float peakGrip, float loadNewtons, float radius) =>
        share * peakGrip * Math.Max(0f, loadNewtons) * radius;

    /// <summary>
    /// True when a braked wheel slips past the peak of its curve (a lock starting, as on a
    /// bump or in a hard bend): its brake lets go for the frame, and the wheel rolls again.
    /// </summary>
    public static bool Locking(float forwardSlip, float extremumSlip) => forwardSlip < -extremumSlip;
}
