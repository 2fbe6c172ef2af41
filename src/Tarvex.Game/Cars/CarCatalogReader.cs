/*
 * Turns the JSON car file into a catalogue that holds exactly CarCount cars, whatever the file
 * contains. Load fetches the text and Read parses it, then ReadCar builds each entry with help
 * from ReadBody, ReadWheels and ReadCurve. A single CarFieldReader goes through all of them, so
 * every field problem is reported against the same file name and log. Failures come in three
 * sizes: an unusable file gives the full default set, an unusable entry gives one default car, and
 * field problems are dealt with inside the entry.
 */
using System.Globalization;
using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// Reads the car data file. Every bad or missing field is logged with the file and the field
/// and replaced by its default, so a damaged file still yields four drivable cars.
/// </summary>
public static class CarCatalogReader
{
    private const float MaxTorque = 100000f;

    /// <summary>
    /// Hand-edited files may hold comments and trailing commas. Under the parser's strict defaults
    /// either one would throw, and the whole file would be given up for the default cars.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the car data shipped in the game's content folder.</summary>
    public static CarCatalog LoadContent(ILog log) => Load(CarCatalog.ContentPath, log);

    /// <summary>
    /// Only I/O and access failures fall back to the defaults; any other exception from reading the
    /// path reaches the caller.
    /// </summary>
    public static CarCatalog Load(string path, ILog log)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: cannot be read ({e.Message}); using the default cars.");
            return Defaults();
        }

        return Read(json, path, log);
    }

    /// <summary>Reads car data from text; <paramref name="fileName"/> names it in errors.</summary>
    public static CarCatalog Read(string json, string fileName, ILog log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The parser counts lines and positions from zero, so one is added to match what an
            // editor shows. The position counts bytes, so it runs ahead of the visible column
            // after non-ASCII text.
            log.Error($"{fileName}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message} Using the default cars.");
            return Defaults();
        }

        // Elements read from the document are views into it and fail once it is disposed, so every
        // car must be fully built before this block ends.
        using (document)
        {
            var fields = new CarFieldReader(fileName, log);
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as a file whose top level is a bare list.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("cars", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                fields.Fail("cars", "expected a list of cars at the top level; using the default cars.");
                return Defaults();
            }

            // A wrong count is reported but does not stop the reading, so the entries that are
            // present still count.
            if (list.GetArrayLength() != CarCatalog.CarCount)
                fields.Fail("cars", $"expected {CarCatalog.CarCount} cars, found {list.GetArrayLength()}; missing cars use defaults, extra cars are ignored.");

            var cars = new CarData[CarCatalog.CarCount];
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (i == CarCatalog.CarCount)
                    break;
                var path = "cars[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                // A bad entry still takes up its slot. Skipping it would shift the later cars to
                // other indices, and the index is what identifies a car.
                if (item.ValueKind == JsonValueKind.Object)
                {
                    cars[i] = ReadCar(item, path, fields);
                }
                else
                {
                    fields.Fail(path, "expected an object; using a default car.");
                    cars[i] = DefaultCar(i);
                }

                i++;
            }

            // Carries on from where the list ended: with two entries, i is 2 here and slots 2 and
            // 3 are filled. With six, the loop above broke off at 4 and nothing is left to fill.
            for (; i < CarCatalog.CarCount; i++)
                cars[i] = DefaultCar(i);
            return new CarCatalog(cars);
        }
    }

    /// <summary>Four default cars told apart by colour; used when the file cannot be used at all.</summary>
    public static CarCatalog Defaults()
    {
        var cars = new CarData[CarCatalog.CarCount];
        for (var i = 0; i < cars.Length; i++)
            cars[i] = DefaultCar(i);
        return new CarCatalog(cars);
    }

    /// <summary>
    /// Index 2 gives "Car 2" with the third paint. The remainder keeps the lookup in bounds should
    /// there ever be more cars than paints.
    /// </summary>
    private static CarData DefaultCar(int index)
    {
        var d = new CarData();
        var paints = new[] { new Color(0.8f, 0.2f, 0.15f), new Color(0.15f, 0.35f, 0.8f), new Color(0.95f, 0.75f, 0.1f), new Color(0.15f, 0.6f, 0.25f) };
        return d with { Name = "Car " + index.ToString(CultureInfo.InvariantCulture), Body = d.Body with { Paint = paints[index % paints.Length] } };
    }

    /// <summary>
    /// Fallbacks come from a fresh CarData, not from DefaultCar, so an entry without a name gets
    /// the record's own default name rather than a numbered one.
    /// </summary>
    private static CarData ReadCar(JsonElement car, string path, CarFieldReader f)
    {
        var d = new CarData();
        var skidOn = f.Number(car, path, "skidOnSlip", d.SkidOnSlip, 0.01f, 3f);
        var skidOff = f.Number(car, path, "skidOffSlip", d.SkidOffSlip, 0f, 3f);
        // Each slip can pass its own range and still clash with the other. With skidOnSlip 0.5 and
        // skidOffSlip 0.8, the second is lowered to 0.5; equal values are allowed.
        if (skidOff > skidOn)
        {
            f.Fail(path + ".skidOffSlip", $"must not be above skidOnSlip ({skidOn}); using {skidOn}.");
            skidOff = skidOn;
        }

        var upgrades = f.Object(car, path, "upgrades");
        var upgradesPath = path + ".upgrades";
        return new CarData
        {
            Name = f.Text(car, path, "name", d.Name),
            Mass = f.Number(car, path, "mass", d.Mass, 100f, 10000f),
            Drag = f.Number(car, path, "drag", d.Drag, 0f, 10f),
            AngularDrag = f.Number(car, path, "angularDrag", d.AngularDrag, 0f, 50f),
            COM = f.Vector(car, path, "COM", d.COM, 5f),
            MaxSteer = f.Number(car, path, "maxSteer", d.MaxSteer, 1f, 80f),
            GearsPower = f.Numbers(car, path, "gearsPower", d.GearsPower, 0.01f, 20f),
            SkidOnSlip = skidOn,
            SkidOffSlip = skidOff,
            EngineClip = f.Text(car, path, "engineClip", d.EngineClip),
            Body = ReadBody(f.Object(car, path, "body"), path + ".body", f),
            Wheels = ReadWheels(f.Object(car, path, "wheels"), path + ".wheels", f),
            Upgrades = new CarUpgradeTables(
                f.Numbers(upgrades, upgradesPath, "enginePower", d.Upgrades.EnginePower, 1f, MaxTorque),
                f.Numbers(upgrades, upgradesPath, "maxSpeed", d.Upgrades.MaxSpeed, 1f, 2000f),
                f.Numbers(upgrades, upgradesPath, "brakeUpgrade", d.Upgrades.BrakeUpgrade, 0f, MaxTorque)),
        };
    }

    /// <summary>
    /// Clearance and cabinOffset may be negative: the first puts the body's floor below the car's
    /// origin, the second moves the cabin's centre towards the rear.
    /// </summary>
    private static CarBodyData ReadBody(JsonElement body, string path, CarFieldReader f)
    {
        var d = new CarBodyData();
        return new CarBodyData
        {
            Style = f.Choice(body, path, "style", d.Style),
            Length = f.Number(body, path, "length", d.Length, 2f, 8f),
            Width = f.Number(body, path, "width", d.Width, 1f, 3f),
            Height = f.Number(body, path, "height", d.Height, 0.2f, 2f),
            Clearance = f.Number(body, path, "clearance", d.Clearance, -1f, 1f),
            CabinLength = f.Number(body, path, "cabinLength", d.CabinLength, 0.5f, 6f),
            CabinHeight = f.Number(body, path, "cabinHeight", d.CabinHeight, 0.1f, 2f),
            CabinOffset = f.Number(body, path, "cabinOffset", d.CabinOffset, -3f, 3f),
            Paint = f.Colour(body, path, "paint", d.Paint),
            Trim = f.Colour(body, path, "trim", d.Trim),
            Glass = f.Colour(body, path, "glass", d.Glass),
            Interior = f.Colour(body, path, "interior", d.Interior),
        };
    }

    private static CarWheelData ReadWheels(JsonElement wheels, string path, CarFieldReader f)
    {
        var d = new CarWheelData();
        var front = f.Number(wheels, path, "frontAxle", d.FrontAxle, -4f, 4f);
        var rear = f.Number(wheels, path, "rearAxle", d.RearAxle, -4f, 4f);
        // Equal positions are refused too. Both axles go back to their defaults together, because
        // one kept value beside the other's default could still be in the wrong order.
        if (rear >= front)
        {
            f.Fail(path + ".rearAxle", $"must lie behind frontAxle ({front}); using the default axles.");
            front = d.FrontAxle;
            rear = d.RearAxle;
        }

        return new CarWheelData
        {
            Radius = f.Number(wheels, path, "radius", d.Radius, 0.15f, 1f),
            Width = f.Number(wheels, path, "width", d.Width, 0.05f, 0.8f),
            FrontAxle = front,
            RearAxle = rear,
            HalfTrack = f.Number(wheels, path, "halfTrack", d.HalfTrack, 0.3f, 2f),
            MountHeight = f.Number(wheels, path, "mountHeight", d.MountHeight, -1f, 2f),
            SuspensionDistance = f.Number(wheels, path, "suspensionDistance", d.SuspensionDistance, 0.01f, 1f),
            Spring = f.Number(wheels, path, "spring", d.Spring, 100f, 1000000f),
            Damper = f.Number(wheels, path, "damper", d.Damper, 0f, 100000f),
            TargetPosition = f.Number(wheels, path, "targetPosition", d.TargetPosition, 0f, 1f),
            Mass = f.Number(wheels, path, "mass", d.Mass, 1f, 200f),
            ForwardFriction = ReadCurve(f.Object(wheels, path, "forwardFriction"), path + ".forwardFriction", d.ForwardFriction, f),
            SidewaysFriction = ReadCurve(f.Object(wheels, path, "sidewaysFriction"), path + ".sidewaysFriction", d.SidewaysFriction, f),
            Tyre = f.Colour(wheels, path, "tyre", d.Tyre),
            Rim = f.Colour(wheels, path, "rim", d.Rim),
        };
    }

    /// <summary>
    /// The caller passes the fallback curve because forward and sideways friction each have their
    /// own defaults. Both slips have a lower limit above zero, while the values and the stiffness
    /// may be zero. The arguments are positional, so their order must match the record's.
    /// </summary>
    private static FrictionCurveData ReadCurve(JsonElement curve, string path, FrictionCurveData d, CarFieldReader f) => new(
        f.Number(curve, path, "extremumSlip", d.ExtremumSlip, 0.001f, 10f),
        f.Number(curve, path, "extremumValue", d.ExtremumValue, 0f, 10f),
        f.Number(curve, path, "asymptoteSlip", d.AsymptoteSlip, 0.001f, 10f),
        f.Number(curve, path, "asymptoteValue", d.AsymptoteValue, 0f, 10f),
        f.Number(curve, path, "stiffness", d.Stiffness, 0f, 10f));
}
