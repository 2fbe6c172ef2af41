namespace Tarvex.Platform.Storage;

/// <summary>A store that lives as long as the process: tests, and the fallback when the disk cannot be written.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PrefValue.Of(value);

    public void SetFloat(string key, float value) => _values[key] = PrefValue.Of(value);

    public void SetString(string key, string value) => _values[key] = PrefValue.Of(value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Copies every value in; used to carry values over when a store is swapped.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }
}
