/*
 * Stamps a new SQLite file with an application id and layout version, builds its table, and later
 * checks a file against those same marks. Both entry points work on a connection the caller has
 * already opened and leave it open. The check stops at the first mismatch and returns it as text
 * rather than throwing, though SQLite errors still propagate. It compares column names, their
 * order and the key, not column types.
 */
using Microsoft.Data.Sqlite;

namespace Tarvex.Platform.Storage;

/// <summary>Lays out and recognises the one table of a preferences file.</summary>
internal static class PrefsSchema
{
    // "Trvx": tells our file from any other SQLite file that lands at the same path.
    private const long ApplicationId = 0x54727678;
    private const long Version = 1;

    /// <summary>
    /// Must match the names and order in the CREATE TABLE text, or newly created files would fail
    /// the check.
    /// </summary>
    private static readonly string[] Columns = ["key", "kind", "int_value", "real_value", "text_value"];

    /// <summary>
    /// Needs a file without a prefs table, since the plain CREATE TABLE fails if one exists.
    /// </summary>
    public static void Create(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            $"""
            PRAGMA application_id = {ApplicationId};
            PRAGMA user_version = {Version};
            CREATE TABLE prefs (
                key TEXT PRIMARY KEY NOT NULL,
                kind INTEGER NOT NULL,
                int_value INTEGER,
                real_value REAL,
                text_value TEXT
            ) STRICT;
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>Returns what is wrong with the file's layout, or null when it is ours.</summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        var applicationId = ReadPragma(connection, "PRAGMA application_id");
        if (applicationId != ApplicationId)
            return $"not a preferences file of this game (application id {applicationId})";

        var version = ReadPragma(connection, "PRAGMA user_version");
        if (version != Version)
            return $"unknown layout version {version} (this build reads {Version})";

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            // The length test comes first, so a sixth column is reported instead of indexing past
            // the array.
            if (index >= Columns.Length || reader.GetString(0) != Columns[index])
                return "the prefs table has unexpected columns";
            if (index == 0 && reader.GetInt64(1) != 1)
                return "the prefs table has no key column as its primary key";
            index++;
        }

        // A missing table yields no rows, so index stays 0 and is reported here.
        return index == Columns.Length ? null : "the prefs table is missing or incomplete";
    }

    private static long ReadPragma(SqliteConnection connection, string pragma)
    {
        using var command = connection.CreateCommand();
        command.CommandText = pragma;
        return (long)(command.ExecuteScalar() ?? 0L);
    }
}
