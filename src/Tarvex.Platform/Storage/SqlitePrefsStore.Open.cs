using Microsoft.Data.Sqlite;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Storage;

/// <content>Opening, creating and checking the file.</content>
public sealed partial class SqlitePrefsStore
{
    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating an empty one when no file is there.
    /// Checks the layout and the file's integrity before anything is read.
    /// </summary>
    /// <exception cref="PrefsStoreException">The file is damaged or cannot be used; see <see cref="PrefsStoreException.Fault"/>.</exception>
    public static SqlitePrefsStore Open(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        path = System.IO.Path.GetFullPath(path);
        if (!File.Exists(path) && !Directory.Exists(path))
            CreateEmpty(path);

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new PrefsStoreException(PrefsFault.Unavailable, $"the preferences file {path} is read-only");

            var problem = PrefsSchema.FindProblem(connection) ?? FindIntegrityProblem(connection);
            if (problem != null)
                throw new PrefsStoreException(PrefsFault.Damaged, $"the preferences file {path} is damaged: {problem}");

            UseWriteAheadLog(connection, path);
            return new SqlitePrefsStore(path, connection, log);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Classify(path, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and the file must
            // be movable (damage) and unlocked (next start) once the store is closed.
            Pooling = false,
            Cache = SqliteCacheMode.Private,
        }.ToString();

    /// <summary>Deletes one of our own scratch files and the journal files SQLite may have left beside it.</summary>
    internal static void DeleteWithSidecars(string path)
    {
        File.Delete(path);
        File.Delete(path + "-journal");
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
    }

    // Built aside and renamed into place, so a file at the real path always has the full layout:
    // an existing file without it is damage, never a half-made new store.
    private static void CreateEmpty(string path)
    {
        var temporary = path + ".new";
        try
        {
            DeleteWithSidecars(temporary);
            using (var connection = new SqliteConnection(ConnectionString(temporary, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                UseWriteAheadLog(connection, temporary);
                PrefsSchema.Create(connection);
            }

            File.Move(temporary, path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreException(PrefsFault.Unavailable, $"could not create the preferences file {path}: {e.Message}", e);
        }
    }

    private static void UseWriteAheadLog(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new PrefsStoreException(PrefsFault.Unavailable, $"the preferences file {path} cannot use a write-ahead log (mode '{mode}')");
        command.CommandText = "PRAGMA synchronous = FULL";
        command.ExecuteNonQuery();
    }

    private static string? FindIntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        string? first = null;
        var count = 0;
        while (reader.Read())
        {
            var line = reader.GetString(0);
            if (count == 0 && line == "ok")
                return null;
            first ??= line;
            count++;
        }

        return count <= 1 ? first ?? "integrity check returned nothing" : $"{first} (and {count - 1} more problems)";
    }

    private static PrefsStoreException Classify(string path, SqliteException e)
    {
        const int CantOpen = 14;
        const int Corrupt = 11;
        const int NotADatabase = 26;
        var damaged = e.SqliteErrorCode is Corrupt or NotADatabase
            || (e.SqliteErrorCode == CantOpen && (File.Exists(path) || Directory.Exists(path)));
        var what = e.SqliteErrorCode == CantOpen ? "cannot be read" : "cannot be used";
        return damaged
            ? new PrefsStoreException(PrefsFault.Damaged, $"the preferences file {path} is damaged or {what}: {e.Message}", e)
            : new PrefsStoreException(PrefsFault.Unavailable, $"the preferences file {path} {what}: {e.Message}", e);
    }
}
