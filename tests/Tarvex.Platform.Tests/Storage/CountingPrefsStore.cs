using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

/// <summary>An in-memory store that counts the writes it is asked for.</summary>
internal sealed class CountingPrefsStore : IPrefsStore
{
    private readonly MemoryPrefsStore _inner = new();

    public int Writes { get; private set; }

    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes++;
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes++;
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes++;
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();
}
