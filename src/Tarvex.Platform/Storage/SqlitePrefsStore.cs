using Microsoft.Data.Sqlite;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Storage;

/// <summary>
/// Preferences kept in one SQLite file (write-ahead log, full sync). Reads are served from an
/// in-memory copy loaded at open; every set or delete is committed to disk before it returns
/// (inside <see cref="RunInTransaction"/>, when the batch ends). Use from one thread.
/// Floats are kept as their exact bits, so NaN, infinities and -0 read back unchanged; texts
/// and keys with a lone UTF-16 surrogate cannot be held in the file and are refused with a
/// warning, keeping the previous value.
/// </summary>
public sealed partial class SqlitePrefsStore : IPrefsStore, IDisposable
{
    private const string SelectAllSql = "SELECT key, kind, int_value, real_value, text_value FROM prefs";

    private const string UpsertSql =
        """
        INSERT INTO prefs (key, kind, int_value, real_value, text_value)
        VALUES ($key, $kind, $int, $real, $text)
        ON CONFLICT (key) DO UPDATE SET
            kind = excluded.kind, int_value = excluded.int_value,
            real_value = excluded.real_value, text_value = excluded.text_value
        """;

    private static readonly object IntKind = (long)PrefKind.Int;
    private static readonly object FloatKind = (long)PrefKind.Float;
    private static readonly object StringKind = (long)PrefKind.String;

    private readonly SqliteConnection _connection;
    private readonly ILog _log;
    private readonly Dictionary<string, PrefValue> _cache = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertReal;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private SqliteTransaction? _batch;
    private bool _disposed;

    private SqlitePrefsStore(string path, SqliteConnection connection, ILog log)
    {
        FilePath = path;
        _connection = connection;
        _log = log;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertReal = _upsert.Parameters.Add("$real", SqliteType.Real);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";

        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();

        LoadCache();
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Every value held, as read from the file; valid until the next write.</summary>
    internal IReadOnlyDictionary<string, PrefValue> Values => _cache;

    public bool IsPersistent => true;

    /// <summary>Writes that failed to reach disk since open (each one logged as an error); the value stays readable for this run.</summary>
    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Lookup(key, out var v) && v.Kind == PrefKind.Int ? (int)v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Lookup(key, out var v) && v.Kind == PrefKind.Float ? (float)v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Lookup(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public bool HasKey(string key) => Lookup(key, out _);

    public void SetInt(string key, int value)
    {
        var stored = PrefValue.Of(value);
        if (CanWrite(key, null) && !IsUnchanged(key, stored))
            Upsert(key, stored, IntKind, (long)value, DBNull.Value, DBNull.Value);
    }

    public void SetFloat(string key, float value)
    {
        var stored = PrefValue.Of(value);
        // The real column is a readable copy for anyone inspecting the file; SQLite has no NaN, so that one stays empty.
        if (CanWrite(key, null) && !IsUnchanged(key, stored))
            Upsert(key, stored, FloatKind, (long)BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? DBNull.Value : (double)value, DBNull.Value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var stored = PrefValue.Of(value);
        if (CanWrite(key, value) && !IsUnchanged(key, stored))
            Upsert(key, stored, StringKind, DBNull.Value, DBNull.Value, value);
    }

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.ContainsKey(key))
            return;
        _deleteKey.Value = key;
        Commit(_delete, key);
        _cache.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        Commit(_deleteAll, "(all)");
        _cache.Clear();
    }

    /// <summary>
    /// Runs <paramref name="batch"/> (which calls this store's setters) as one transaction: one
    /// disk flush for many writes, all or none on disk. If the batch throws, nothing it wrote is
    /// kept and the exception goes on. Nested calls join the outer batch.
    /// </summary>
    public void RunInTransaction(Action batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ThrowIfDisposed();
        if (_batch != null)
        {
            batch();
            return;
        }

        var transaction = _connection.BeginTransaction();
        UseTransaction(transaction);
        try
        {
            batch();
        }
        catch
        {
            transaction.Rollback();
            EndBatch(transaction);
            LoadCache();
            throw;
        }

        try
        {
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            _log.Error($"Could not save a batch of preferences to {FilePath}: {e.Message}");
        }
        finally
        {
            EndBatch(transaction);
        }
    }

    /// <summary>Runs SQLite's full integrity check on the file; <paramref name="report"/> is "ok" or the problems found.</summary>
    public bool CheckIntegrity(out string report)
    {
        ThrowIfDisposed();
        var problem = FindIntegrityProblem(_connection);
        report = problem ?? "ok";
        return problem == null;
    }

    /// <summary>
    /// Writes a consistent copy of the store to <paramref name="destinationPath"/>, replacing it
    /// only once the copy is complete, so a crash during the copy leaves the previous one intact.
    /// </summary>
    /// <exception cref="PrefsStoreException">The copy could not be written.</exception>
    public void BackupTo(string destinationPath)
    {
        ThrowIfDisposed();
        var temporary = destinationPath + ".tmp";
        try
        {
            DeleteWithSidecars(temporary);
            using (var destination = new SqliteConnection(ConnectionString(temporary, SqliteOpenMode.ReadWriteCreate)))
            {
                destination.Open();
                _connection.BackupDatabase(destination);
            }

            File.Move(temporary, destinationPath, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreException(PrefsFault.Unavailable, $"could not write the backup {destinationPath}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _batch?.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static bool SameBits(double a, double b) =>
        BitConverter.SingleToInt32Bits((float)a) == BitConverter.SingleToInt32Bits((float)b);

    private bool Lookup(string key, out PrefValue value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        return _cache.TryGetValue(key, out value);
    }

    private bool CanWrite(string key, string? text)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (!StorableText.IsWellFormed(key))
        {
            _log.Warning("A preference was not saved: its key has a broken character (a lone UTF-16 surrogate) the file cannot hold.");
            return false;
        }

        if (text != null && !StorableText.IsWellFormed(text))
        {
            _log.Warning($"Preference '{key}' was not saved: its text has a broken character (a lone UTF-16 surrogate) the file cannot hold; the previous value is kept.");
            return false;
        }

        return true;
    }

    // Skips a disk flush when the game writes what is already stored (it often does, every frame or every tap).
    private bool IsUnchanged(string key, PrefValue value)
    {
        if (!_cache.TryGetValue(key, out var old) || old.Kind != value.Kind)
            return false;
        return value.Kind switch
        {
            PrefKind.Int => old.IntValue == value.IntValue,
            PrefKind.Float => SameBits(old.FloatValue, value.FloatValue),
            _ => string.Equals(old.Text, value.Text, StringComparison.Ordinal),
        };
    }

    /// <summary>Writes one row with its column values, then keeps <paramref name="stored"/> in the cache (also when the write failed).</summary>
    private void Upsert(string key, PrefValue stored, object kind, object intColumn, object realColumn, object textColumn)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertInt.Value = intColumn;
        _upsertReal.Value = realColumn;
        _upsertText.Value = textColumn;
        Commit(_upsert, key);
        _cache[key] = stored;
    }

    private void Commit(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            _log.Error($"Could not save preference '{key}' to {FilePath}: {e.Message}");
        }
    }

    private void UseTransaction(SqliteTransaction? transaction)
    {
        _batch = transaction;
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
    }

    private void EndBatch(SqliteTransaction transaction)
    {
        UseTransaction(null);
        transaction.Dispose();
    }

    private void LoadCache()
    {
        _cache.Clear();
        using var command = _connection.CreateCommand();
        command.CommandText = SelectAllSql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (TryReadValue(reader, out var value))
                _cache[key] = value;
            else
                _log.Warning($"Ignoring saved preference '{key}' in {FilePath}: its stored value does not match its type.");
        }
    }

    private static bool TryReadValue(SqliteDataReader reader, out PrefValue value)
    {
        value = default;
        if (reader.IsDBNull(1))
            return false;
        switch ((PrefKind)reader.GetInt64(1))
        {
            case PrefKind.Int when !reader.IsDBNull(2):
                var number = reader.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue)
                    return false;
                value = PrefValue.Of((int)number);
                return true;
            case PrefKind.Float when !reader.IsDBNull(2):
                var bits = reader.GetInt64(2);
                if (bits is < int.MinValue or > int.MaxValue)
                    return false;
                value = PrefValue.Of(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case PrefKind.Float when !reader.IsDBNull(3):
                value = PrefValue.Of((float)reader.GetDouble(3));
                return true;
            case PrefKind.String when !reader.IsDBNull(4):
                value = PrefValue.Of(reader.GetString(4));
                return true;
            default:
                return false;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
