using System.Numerics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>The style-specific parts of a body: lower body, cabin, glass and details.</summary>
internal static class CarBodyShapes
{
    private const float RoofThickness = 0.05f;

    public static void Add(CarShape s, MeshBuilder paint, MeshBuilder trim, MeshBuilder glass)
    {
        switch (s.Data.Body.Style)
        {
            case CarBodyStyle.Hatch:
                Hatch(s, paint, glass);
                break;
            case CarBodyStyle.Coupe:
                Coupe(s, paint, glass);
                break;
            case CarBodyStyle.Muscle:
                Muscle(s, paint, trim, glass);
                break;
            case CarBodyStyle.Super:
                Super(s, paint, trim, glass);
                break;
        }
    }

    private static void Hatch(CarShape s, MeshBuilder paint, MeshBuilder glass)
    {
        LowerBody(s, paint, s.Rear, s.Front);
        Cabin(s, paint, glass);
        Windscreen(s, glass, 0.5f);
        // Tailgate: a steep short slope behind the cabin.
        glass.Wedge(new Vector3(0f, s.Waist + (s.Data.Body.CabinHeight * 0.45f), s.CabinBack - 0.09f),
            new Vector3(s.CabinWidth, s.Data.Body.CabinHeight * 0.9f, 0.18f), tallEndBack: false);
    }

    private static void Coupe(CarShape s, MeshBuilder paint, MeshBuilder glass)
    {
        LowerBody(s, paint, s.Rear, s.Front);
        Cabin(s, paint, glass);
        Windscreen(s, glass, 0.75f);
        // Fastback sloping down to the boot.
        glass.Wedge(new Vector3(0f, s.Waist + (s.Data.Body.CabinHeight * 0.5f), s.CabinBack - 0.45f),
            new Vector3(s.CabinWidth, s.Data.Body.CabinHeight, 0.9f), tallEndBack: false);
        // A lip on the boot.
        paint.Box(new Vector3(0f, s.Waist + 0.03f, s.Rear + 0.12f), new Vector3(s.Width * 0.9f, 0.06f, 0.2f));
    }

    private static void Muscle(CarShape s, MeshBuilder paint, MeshBuilder trim, MeshBuilder glass)
    {
        LowerBody(s, paint, s.Rear, s.Front);
        Cabin(s, paint, glass);
        Windscreen(s, glass, 0.5f);
        glass.Wedge(new Vector3(0f, s.Waist + (s.Data.Body.CabinHeight * 0.5f), s.CabinBack - 0.2f),
            new Vector3(s.CabinWidth, s.Data.Body.CabinHeight, 0.4f), tallEndBack: false);
        // Bonnet bulge with an intake.
        var bonnetZ = (s.CabinFront + s.Front) * 0.5f;
        paint.Box(new Vector3(0f, s.Waist + 0.05f, bonnetZ), new Vector3(s.Width * 0.32f, 0.1f, (s.Front - s.CabinFront) * 0.7f));
        trim.Box(new Vector3(0f, s.Waist + 0.08f, bonnetZ + ((s.Front - s.CabinFront) * 0.3f)), new Vector3(s.Width * 0.22f, 0.06f, 0.08f));
        // Twin stripes over bonnet, roof and boot.
        foreach (var x in new[] { 0.14f, -0.14f })
        {
            trim.Box(new Vector3(x * s.Width, s.Waist + 0.003f, (s.Rear + s.Front) * 0.5f), new Vector3(0.12f, 0.01f, s.Length * 0.98f));
            trim.Box(new Vector3(x * s.Width, s.Roof + RoofThickness + 0.003f, s.Data.Body.CabinOffset), new Vector3(0.12f, 0.01f, s.Data.Body.CabinLength * 0.85f));
        }
    }

    private static void Super(CarShape s, MeshBuilder paint, MeshBuilder trim, MeshBuilder glass)
    {
        // Wedge nose over the front third, a low box behind it.
        var noseStart = s.Front - (s.Length * 0.35f);
        LowerBody(s, paint, s.Rear, noseStart);
        paint.Wedge(new Vector3(0f, s.Floor + (s.Data.Body.Height * 0.5f), (noseStart + s.Front) * 0.5f),
            new Vector3(s.Width, s.Data.Body.Height, s.Front - noseStart), tallEndBack: true);
        Cabin(s, paint, glass);
        Windscreen(s, glass, 1.0f);
        // Engine cover sloping down to the tail.
        var coverLength = s.CabinBack - s.Rear - 0.1f;
        paint.Wedge(new Vector3(0f, s.Waist + (s.Data.Body.CabinHeight * 0.35f), s.CabinBack - (coverLength * 0.5f)),
            new Vector3(s.CabinWidth, s.Data.Body.CabinHeight * 0.7f, coverLength), tallEndBack: false);
        // Side intakes ahead of the rear wheels.
        var intakeZ = s.Data.Wheels.RearAxle + (s.Data.Wheels.Radius * 1.6f);
        trim.Box(new Vector3((s.Width * 0.5f) + 0.005f, s.Floor + (s.Data.Body.Height * 0.55f), intakeZ), new Vector3(0.02f, s.Data.Body.Height * 0.5f, 0.5f));
        trim.Box(new Vector3((-s.Width * 0.5f) - 0.005f, s.Floor + (s.Data.Body.Height * 0.55f), intakeZ), new Vector3(0.02f, s.Data.Body.Height * 0.5f, 0.5f));
    }

    private static void LowerBody(CarShape s, MeshBuilder paint, float rear, float front) =>
        paint.Box(new Vector3(0f, s.Floor + (s.Data.Body.Height * 0.5f), (rear + front) * 0.5f), new Vector3(s.Width, s.Data.Body.Height, front - rear));

    /// <summary>The glasshouse with its roof; the windows are the glass box's sides.</summary>
    private static void Cabin(CarShape s, MeshBuilder paint, MeshBuilder glass)
    {
        var b = s.Data.Body;
        glass.Box(new Vector3(0f, s.Waist + (b.CabinHeight * 0.5f), b.CabinOffset), new Vector3(s.CabinWidth, b.CabinHeight, b.CabinLength));
        paint.Box(new Vector3(0f, s.Roof + (RoofThickness * 0.5f), b.CabinOffset), new Vector3(s.CabinWidth + 0.04f, RoofThickness, b.CabinLength + 0.04f));
        // Pillars at the cabin's corners, so the glass reads as windows.
        foreach (var x in new[] { (s.CabinWidth * 0.5f) + 0.005f, (-s.CabinWidth * 0.5f) - 0.005f })
        {
            foreach (var z in new[] { s.CabinFront - 0.04f, s.CabinBack + 0.04f })
                paint.Box(new Vector3(x, s.Waist + (b.CabinHeight * 0.5f), z), new Vector3(0.03f, b.CabinHeight, 0.08f));
        }
    }

    private static void Windscreen(CarShape s, MeshBuilder glass, float length) =>
        glass.Wedge(new Vector3(0f, s.Waist + (s.Data.Body.CabinHeight * 0.5f), s.CabinFront + (length * 0.5f)),
            new Vector3(s.CabinWidth, s.Data.Body.CabinHeight, length), tallEndBack: true);
}
