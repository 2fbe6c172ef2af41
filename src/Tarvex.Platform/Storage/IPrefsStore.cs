namespace Tarvex.Platform.Storage;

/// <summary>
/// Typed key-value store for saved progress. A key read with another type than it was
/// written with returns the default. Writes are durable when the call returns (for a
/// persistent store).
/// </summary>
public interface IPrefsStore
{
    /// <summary>True when writes reach disk; false for an in-memory fallback.</summary>
    bool IsPersistent { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="batch"/>, whose writes to this store then reach disk together in one
    /// flush (start-up seeding). A store without transactions just runs it.
    /// </summary>
    void RunInTransaction(Action batch) => batch();
}
