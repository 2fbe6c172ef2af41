/*
 * Turns JSON elements into checked car values, so that bad data yields a usable default and a
 * logged error. A caller first gets a section through Object, then passes that element as the
 * parent to the typed readers, along with a path that is used only to name fields in messages.
 * Failures go through Fail, which logs and counts but does not throw. The running count is the one
 * piece of state that changes, so a caller can compare it before and after a read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// Reads checked values out of the car data, logging one error per bad or missing field
/// (file and field named) and handing back the fallback instead.
/// </summary>
internal sealed class CarFieldReader(string fileName, ILog log)
{
    /// <summary>
    /// Counts problems, not bad fields: a list with two bad entries adds two, while a list of the
    /// wrong length adds one.
    /// </summary>
    public int ErrorCount { get; private set; }

    public void Fail(string field, string problem)
    {
        ErrorCount++;
        log.Error($"{fileName}: {field}: {problem}");
    }

    /// <summary>
    /// The parent must be a JSON object, because TryGetProperty throws on other kinds. The fallback
    /// is returned as given, without a range check.
    /// </summary>
    public float Number(JsonElement parent, string path, string name, float fallback, float min, float max)
    {
        var field = path + "." + name;
        if (!parent.TryGetProperty(name, out var value))
        {
            Fail(field, $"missing; using {Show(fallback)}.");
            return fallback;
        }

        return Number(value, field, fallback, min, max);
    }

    public float Number(JsonElement value, string field, float fallback, float min, float max)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number, so a
        // quoted "5" is refused rather than parsed. Both limits are allowed values. The finite
        // test still matters when a caller passes an infinite limit, since a huge literal can read
        // as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var n) && float.IsFinite(n) && n >= min && n <= max)
            return n;
        Fail(field, $"expected a number from {Show(min)} to {Show(max)}, found {Describe(value)}; using {Show(fallback)}.");
        return fallback;
    }

    /// <summary>An array of exactly <paramref name="count"/> numbers in range; a bad entry falls back alone.</summary>
    public IReadOnlyList<float> Numbers(JsonElement parent, string path, string name, IReadOnlyList<float> fallback, float min, float max)
    {
        var field = path + "." + name;
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            // When the property is absent, the out value is a default element of kind Undefined,
            // which is reported as "nothing".
            Fail(field, $"expected a list of {fallback.Count} numbers, found {(value.ValueKind == JsonValueKind.Undefined ? "nothing" : Describe(value))}; using the default list.");
            return fallback;
        }

        // The fallback's length sets the required length. Nine gears against ten defaults drop the
        // whole list, while ten gears with a bad fourth keep the other nine and report the field
        // with "[3]".
        if (value.GetArrayLength() != fallback.Count)
        {
            Fail(field, $"expected {fallback.Count} numbers, found {value.GetArrayLength()}; using the default list.");
            return fallback;
        }

        var result = new float[fallback.Count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i] = Number(item, field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", fallback[i], min, max);
            i++;
        }

        return result;
    }

    /// <summary>
    /// Reads X, Y and Z in that order, each from -limit to limit. The three-item fallback makes
    /// Numbers return exactly three items, so the indexing below cannot overrun.
    /// </summary>
    public Vector3 Vector(JsonElement parent, string path, string name, Vector3 fallback, float limit)
    {
        var xyz = Numbers(parent, path, name, [fallback.X, fallback.Y, fallback.Z], -limit, limit);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public Color Colour(JsonElement parent, string path, string name, Color fallback)
    {
        var field = path + "." + name;
        if (parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && Color.TryParseHex(value.GetString(), out var colour))
            return colour;
        Fail(field, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(value)}; using the default colour.");
        return fallback;
    }

    public string Text(JsonElement parent, string path, string name, string fallback)
    {
        // The kind test must come before GetString, which throws on numbers, lists and objects.
        // Accepted text is returned untrimmed.
        if (parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(value.GetString()))
            return value.GetString()!;
        Fail(path + "." + name, $"expected a text, found {Describe(value)}; using \"{fallback}\".");
        return fallback;
    }

    public TEnum Choice<TEnum>(JsonElement parent, string path, string name, TEnum fallback)
        where TEnum : struct, Enum
    {
        // Enum.TryParse also accepts digits, so "99" would parse to a value with no name;
        // IsDefined turns that into a failure. Case is ignored.
        if (parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && Enum.TryParse<TEnum>(value.GetString(), ignoreCase: true, out var choice) && Enum.IsDefined(choice))
            return choice;
        Fail(path + "." + name, $"expected one of {string.Join(", ", Enum.GetNames<TEnum>())}, found {Describe(value)}; using {fallback}.");
        return fallback;
    }

    /// <summary>A nested object; an absent or wrong one is reported and read as empty, so every field falls back.</summary>
    public JsonElement Object(JsonElement parent, string path, string name)
    {
        if (parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object)
            return value;
        Fail(path + "." + name, $"expected an object, found {Describe(value)}; using defaults for all its fields.");
        return EmptyObject;
    }

    /// <summary>
    /// Clone detaches the element from its document. A default JsonElement would not do here,
    /// because TryGetProperty throws on it, whereas an empty object simply reports each field as
    /// missing.
    /// </summary>
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// GetRawText covers numbers, true, false and null. Undefined needs its own case because there
    /// is no raw text to read from it.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };
}
