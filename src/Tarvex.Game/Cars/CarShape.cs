using System.Numerics;

namespace Tarvex.Game.Cars;

/// <summary>Derived measures of a car body that several parts line up on (metres, car space).</summary>
internal sealed class CarShape(CarData data)
{
    /// <summary>Share of the half width where the body's top meets its side, and where the glasshouse stands.</summary>
    public const float Shoulder = 0.86f;

    /// <summary>How far the rounded nose and tail ends step in and down from the full section.</summary>
    public const float EndInset = 0.03f;

    /// <summary>Space between a tyre and its wheel arch, metres.</summary>
    public const float ArchGap = 0.09f;

    private CarBodyProfile? _profile;

    public CarData Data { get; } = data;

    public CarBodyProfile Profile => _profile ??= CarBodyProfile.For(this);

    public float HalfWidth => Data.Body.Width * 0.5f;

    public float Width => Data.Body.Width;

    public float Length => Data.Body.Length;

    public float Floor => Data.Body.Clearance;

    /// <summary>Top of the lower body, where the cabin starts.</summary>
    public float Waist => Data.Body.Clearance + Data.Body.Height;

    public float Front => Data.Body.Length * 0.5f;

    public float Rear => -Data.Body.Length * 0.5f;

    public float CabinFront => Data.Body.CabinOffset + (Data.Body.CabinLength * 0.5f);

    public float CabinBack => Data.Body.CabinOffset - (Data.Body.CabinLength * 0.5f);

    public float CabinWidth => Data.Body.Width * 0.82f;

    public float Roof => Waist + Data.Body.CabinHeight;

    /// <summary>Where the front seats sit along the car.</summary>
    public float Seat => Data.Body.CabinOffset + (Data.Body.CabinLength * 0.1f);

    public float ExhaustY => Floor + 0.06f;

    public float[] ExhaustX => [Data.Body.Width * 0.28f, -Data.Body.Width * 0.28f];

    /// <summary>Radius of the wheel arches, round the wheel's centre at rest.</summary>
    public float ArchRadius => Data.Wheels.Radius + ArchGap;

    /// <summary>Height of the wheels' centres when the car stands at rest on the ground.</summary>
    public float AxleY => Data.Wheels.Radius;

    /// <summary>The outer faces of the tyres, from the middle of the car.</summary>
    public float WheelOuter => Data.Wheels.HalfTrack + (Data.Wheels.Width * 0.5f);

    /// <summary>The nose's end face: its half width, foot and top.</summary>
    public float NoseHalfWidth => HalfWidth * 0.88f;

    public float NoseBottom => Floor + 0.06f;

    public float NoseTop => TopAt(Front) - EndInset;

    public float TailHalfWidth => HalfWidth * 0.92f;

    public float TailBottom => Floor + 0.06f;

    public float TailTop => TopAt(Rear) - EndInset;

    public float HeadLampY => NoseBottom + ((NoseTop - NoseBottom) * 0.64f);

    public float HeadLampHeight => MathF.Min(0.09f, (NoseTop - NoseBottom) * 0.4f);

    public float HeadLampX => NoseHalfWidth - 0.22f;

    public float TailLampY => TailBottom + ((TailTop - TailBottom) * 0.7f);

    /// <summary>The mirrors' mount: just behind the foot of the windscreen pillars, at the top of the doors.</summary>
    public Vector3 MirrorMount
    {
        get
        {
            var z = Profile.Greenhouse[^1].Z - 0.12f;
            return new Vector3(0f, TopAt(z) + 0.05f, z);
        }
    }

    /// <summary>The spoiler's mount: on the boot lid near its end, or on the roof's rear edge.</summary>
    public Vector3 SpoilerMount
    {
        get
        {
            if (Profile.SpoilerOnRoof)
            {
                foreach (var g in Profile.Greenhouse)
                {
                    if (g.Top is { } top)
                        return new Vector3(0f, top + 0.02f, g.Z - 0.02f);
                }
            }

            var z = Rear + 0.28f;
            return new Vector3(0f, TopAt(z) + 0.02f, z);
        }
    }

    /// <summary>Height of the lower body's top at the sides at <paramref name="z"/>, along the style's top line.</summary>
    public float TopAt(float z)
    {
        var line = Profile.TopLine;
        var below = (Z: float.NegativeInfinity, Rise: 0f);
        var above = (Z: float.PositiveInfinity, Rise: 0f);
        foreach (var p in line)
        {
            if (p.Z <= z && p.Z > below.Z)
                below = p;
            if (p.Z >= z && p.Z < above.Z)
                above = p;
        }

        var rise = float.IsInfinity(below.Z) ? above.Rise
            : float.IsInfinity(above.Z) || above.Z - below.Z < 1e-5f ? below.Rise
            : below.Rise + ((above.Rise - below.Rise) * ((z - below.Z) / (above.Z - below.Z)));
        return Waist + rise;
    }
}
