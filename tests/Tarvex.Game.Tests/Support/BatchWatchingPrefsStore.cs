/*
 * Wraps a prefs store so a test can see whether code groups its writes into transactions. Reads
 * pass straight through, while each write or delete is noted and then forwarded. RunInTransaction
 * raises a depth counter around the batch, and Note uses it to tell grouped writes from loose
 * ones. Only writes made through this wrapper are seen.
 */
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Support;

/// <summary>Passes everything to <paramref name="inner"/> and notes which writes ran outside a transaction and which keys were written.</summary>
internal sealed class BatchWatchingPrefsStore(IPrefsStore inner) : IPrefsStore
{
    private int _depth;

    public List<string> WrittenOutsideBatch { get; } = [];

    public List<string> Written { get; } = [];

    public int Batches { get; private set; }

    public bool IsPersistent => inner.IsPersistent;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Note(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Note(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Note(key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Note(key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        // There is no single key to record, so this marker takes its place in the lists.
        Note("(all)");
        inner.DeleteAll();
    }

    public void RunInTransaction(Action batch)
    {
        // Only the outermost call counts, so a transaction opened inside another still adds up to
        // one batch.
        if (_depth == 0)
            Batches++;
        _depth++;
        try
        {
            inner.RunInTransaction(batch);
        }
        finally
        {
            // Runs even when the batch throws; otherwise the depth would stay above zero and later
            // loose writes would pass as grouped.
            _depth--;
        }
    }

    private void Note(string key)
    {
        Written.Add(key);
        if (_depth == 0)
            WrittenOutsideBatch.Add(key);
    }
}
