/*
 * Wraps one JSON object together with its file name and its path inside that file, and turns
 * fields into typed values on request. The constructor refuses anything but an object, so the
 * readers can look up fields without checking the kind again. A reader finds its field by name,
 * checks and converts it, and on bad input throws the exception that Fault builds from the file
 * and the field's path. Object returns a nested reader with a longer path, while Array returns raw
 * elements for the caller to read, numbers through NumberItem.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Reads the fields of one JSON object and reports every fault with the file and the
/// field's path, so a broken level file says exactly what to fix.
/// </summary>
internal readonly struct JsonFields
{
    /// <summary>
    /// A view into a parsed JsonDocument, which must not be disposed while this reader is in use.
    /// </summary>
    private readonly JsonElement _element;

    public JsonFields(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object)
            throw new TrackFormatException(file, path.Length == 0 ? "(root)" : path, $"expected an object, found {Describe(element)}");
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// With Path "a.b" the name "c" gives "a.b.c"; at the root, where Path is empty, it gives just
    /// "c".
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>Fails on a field this object does not know, which is usually a typo.</summary>
    public void AllowOnly(IReadOnlyCollection<string> names)
    {
        foreach (var p in _element.EnumerateObject())
        {
            if (!names.Contains(p.Name))
                throw Fault(p.Name, $"unknown field (known here: {string.Join(", ", names)})");
        }
    }

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public float Number(string name)
    {
        if (!_element.TryGetProperty(name, out var v))
            throw Fault(name, "missing");
        return ReadNumber(name, v);
    }

    /// <summary>
    /// The fallback stands in only for an absent field: an explicit null is present, so it faults
    /// as "found null".
    /// </summary>
    public float Number(string name, float fallback) =>
        _element.TryGetProperty(name, out var v) ? ReadNumber(name, v) : fallback;

    public float? OptionalNumber(string name) =>
        _element.TryGetProperty(name, out var v) ? ReadNumber(name, v) : null;

    /// <summary>
    /// The test is on the value, not the spelling: 3.0 reads as 3, while 3.5 faults.
    /// </summary>
    public int Integer(string name)
    {
        var f = Number(name);
        if (f != MathF.Floor(f))
            throw Fault(name, $"expected a whole number, found {f.ToString(CultureInfo.InvariantCulture)}");
        return (int)f;
    }

    public string Text(string name, string fallback)
    {
        if (!_element.TryGetProperty(name, out var v))
            return fallback;
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault(name, $"expected text, found {Describe(v)}");
    }

    /// <summary>A text field that must be one of the given words (compared without case).</summary>
    public T Choice<T>(string name, IReadOnlyDictionary<string, T> words, T fallback)
    {
        if (!_element.TryGetProperty(name, out _))
            return fallback;
        // The field is known to exist here, so the empty fallback is not used; a value that isn't
        // text faults inside Text.
        var text = Text(name, "");
        foreach (var (word, value) in words)
        {
            if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase))
                return value;
        }

        throw Fault(name, $"\"{text}\" is not one of {string.Join(", ", words.Keys)}");
    }

    public Vector3 Vector(string name)
    {
        if (!_element.TryGetProperty(name, out var v))
            throw Fault(name, "missing");
        // The kind is tested first because GetArrayLength throws its own exception on anything but
        // an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Fault(name, $"expected [x, y, z], found {Describe(v)}");
        return new Vector3(
            ReadNumber($"{name}[0]", v[0]),
            ReadNumber($"{name}[1]", v[1]),
            ReadNumber($"{name}[2]", v[2]));
    }

    public JsonFields Object(string name)
    {
        if (!_element.TryGetProperty(name, out var v))
            throw Fault(name, "missing");
        return new JsonFields(File, FieldPath(name), v);
    }

    /// <summary>The items of an array field; an absent field reads as empty unless required.</summary>
    public IReadOnlyList<JsonElement> Array(string name, bool required = false)
    {
        // Being required concerns presence only: an empty list passes, and the kinds of the items
        // are left to the caller.
        if (!_element.TryGetProperty(name, out var v))
            return required ? throw Fault(name, "missing") : [];
        if (v.ValueKind != JsonValueKind.Array)
            throw Fault(name, $"expected a list, found {Describe(v)}");
        return [.. v.EnumerateArray()];
    }

    public float NumberItem(string arrayName, int index, JsonElement item) => ReadNumber($"{arrayName}[{index}]", item);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)" inside
    /// conditional expressions.
    /// </summary>
    public TrackFormatException Fault(string name, string problem) => new(File, FieldPath(name), problem);

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => v.GetRawText(),
    };

    private float ReadNumber(string name, JsonElement v)
    {
        // TryGetDouble throws on a non-number instead of returning false, so the kind test must
        // come first.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
            throw Fault(name, $"expected a number, found {Describe(v)}");
        // A value such as 1e39 fits a double but becomes infinity as a float, and the finite check
        // rejects it.
        var f = (float)d;
        return float.IsFinite(f) ? f : throw Fault(name, "number out of range");
    }
}
