namespace Tarvex.Game.Cars;

/// <summary>
/// The lines a body style is drawn from, in car space (metres, +Z forward): the top line of the
/// lower body over bonnet, deck and boot, and the glasshouse stations from the windscreen's foot
/// back. Derived from a car's sizes, so the four cars keep their own proportions.
/// </summary>
internal sealed record CarBodyProfile
{
    /// <summary>The lower body's top at the sides, as (z, height above the waist), in any order.</summary>
    public required (float Z, float Rise)[] TopLine { get; init; }

    /// <summary>The glasshouse, rear to front; the first and last stand on the top line.</summary>
    public required GreenhouseStation[] Greenhouse { get; init; }

    /// <summary>Twin stripes over bonnet, roof and boot.</summary>
    public bool Stripes { get; init; }

    /// <summary>The spoiler sits on the roof's rear edge rather than on a boot lid.</summary>
    public bool SpoilerOnRoof { get; init; }

    /// <summary>A bulge with an intake on the bonnet.</summary>
    public bool BonnetBulge { get; init; }

    /// <summary>Intakes in the sides ahead of the rear wheels.</summary>
    public bool SideIntakes { get; init; }

    public static CarBodyProfile For(CarShape s) => s.Data.Body.Style switch
    {
        CarBodyStyle.Coupe => Coupe(s),
        CarBodyStyle.Muscle => Muscle(s),
        CarBodyStyle.Super => Super(s),
        _ => Hatch(s),
    };

    /// <summary>A short bonnet, a long roof and a steep tailgate glass.</summary>
    private static CarBodyProfile Hatch(CarShape s) => new()
    {
        TopLine = [(s.Front, -0.13f), (s.Front - 0.3f, -0.06f), (s.CabinFront + 0.2f, 0f), (s.Rear + 0.15f, 0f), (s.Rear, -0.05f)],
        Greenhouse =
        [
            new(s.Rear + 0.12f, null, 0.86f, Glass.Top),
            new(s.CabinBack + 0.12f, s.Roof - 0.02f, 0.7f, Glass.Side),
            new(s.CabinFront - 0.5f, s.Roof, 0.68f, Glass.Top | Glass.Side),
            new(s.CabinFront + 0.2f, null, 0.86f, Glass.None),
        ],
        SpoilerOnRoof = true,
    };

    /// <summary>A long bonnet, the cabin set back and a fastback sloping down to a short boot.</summary>
    private static CarBodyProfile Coupe(CarShape s) => new()
    {
        TopLine = [(s.Front, -0.15f), (s.Front - 0.4f, -0.06f), (s.CabinFront, 0f), (s.Rear + 0.3f, 0.03f), (s.Rear, -0.03f)],
        Greenhouse =
        [
            new(s.Rear + 0.45f, null, 0.86f, Glass.Top),
            new(s.CabinBack + 0.3f, s.Roof, 0.66f, Glass.Side),
            new(s.CabinFront - 0.45f, s.Roof, 0.66f, Glass.Top | Glass.Side),
            new(s.CabinFront + 0.3f, null, 0.86f, Glass.None),
        ],
    };

    /// <summary>A long flat bonnet with a bulge, an upright cabin and a square boot.</summary>
    private static CarBodyProfile Muscle(CarShape s) => new()
    {
        TopLine = [(s.Front, -0.08f), (s.Front - 0.2f, -0.02f), (s.CabinFront, 0f), (s.Rear + 0.15f, 0.01f), (s.Rear, -0.05f)],
        Greenhouse =
        [
            new(s.CabinBack - 0.15f, null, 0.86f, Glass.Top),
            new(s.CabinBack + 0.3f, s.Roof, 0.7f, Glass.Side),
            new(s.CabinFront - 0.4f, s.Roof, 0.7f, Glass.Top | Glass.Side),
            new(s.CabinFront + 0.25f, null, 0.86f, Glass.None),
        ],
        Stripes = true,
        BonnetBulge = true,
    };

    /// <summary>A wedge nose, a raked screen on a cabin far forward and an engine cover down to a ducktail.</summary>
    private static CarBodyProfile Super(CarShape s) => new()
    {
        TopLine = [(s.Front, -0.22f), (s.Front - 0.15f, -0.17f), (s.CabinFront + 0.1f, -0.02f), (s.Rear + 0.12f, 0.07f), (s.Rear, 0.04f)],
        Greenhouse =
        [
            new(s.Rear + 0.3f, null, 0.86f, Glass.None),
            new(s.CabinBack - 0.05f, s.Roof - 0.2f, 0.74f, Glass.Top),
            new(s.CabinBack + 0.3f, s.Roof, 0.66f, Glass.Side),
            new(s.CabinFront - 0.35f, s.Roof, 0.66f, Glass.Top | Glass.Side),
            new(s.CabinFront + 0.4f, null, 0.86f, Glass.None),
        ],
        SideIntakes = true,
    };
}

/// <summary>Which faces of a glasshouse span are glass; the rest are paint.</summary>
[Flags]
internal enum Glass
{
    None = 0,
    Top = 1,
    Side = 2,
}

/// <summary>
/// One cross-section of the glasshouse: where it stands, the height of its roof line (null where
/// it meets the top line), the roof's half width as a share of the body's, and which faces of the
/// span from here to the next station forward are glass.
/// </summary>
internal readonly record struct GreenhouseStation(float Z, float? Top, float HalfWidth, Glass Forward);
