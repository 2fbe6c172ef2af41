/*
 * Tests the SQLite preferences store directly, without the opener's recovery. Most tests write
 * through one store, close it and open a second on the same file, so what they read must have gone
 * through the disk and not just the cache. Where the public methods would not show enough, AllKeys
 * and Execute use a plain connection to look at the table or put rows into it. Defaults passed to
 * the getters are chosen to differ from the expected value, so a missing key cannot pass for a
 * stored one.
 */
using Microsoft.Data.Sqlite;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

public sealed class SqlitePrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLog _log = new();

    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_key_read_as_another_type_returns_the_default()
    {
        using var store = SqlitePrefsStore.Open(StorePath, _log);
        store.SetInt("coins", 250);
        store.SetFloat("best", 41.5f);
        store.SetString("name", "Ada");

        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal(41.5f, store.GetFloat("best"));
        Assert.Equal("Ada", store.GetString("name"));

        // Nothing is converted between kinds: the integer 250 read as a float gives the default
        // -1, not 250.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(7, store.GetInt("best", 7));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal(3, store.GetInt("missing", 3));
        Assert.True(store.HasKey("coins"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetInt("coins", 250);
            store.SetInt("coins", 300);
            store.SetString("car", "red");
            store.SetFloat("time", 12.25f);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetFloat("kind changes", 1.5f);
            // A key holds one value of one kind, so the text replaces the float. After reopening,
            // GetFloat gives its default 0 and not 1.5.
            store.SetString("kind changes", "now text");
        }

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal(300, reopened.GetInt("coins"));
        Assert.Equal("red", reopened.GetString("car"));
        Assert.Equal(12.25f, reopened.GetFloat("time"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("now text", reopened.GetString("kind changes"));
        Assert.Equal(0f, reopened.GetFloat("kind changes"));
        Assert.True(reopened.CheckIntegrity(out var report), report);
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.DeleteAll();
            // Checks the open store first; the reopened one below shows that the rows are gone
            // from the file as well.
            Assert.False(store.HasKey("a"));
        }

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    /// <summary>
    /// Keys and values that break careless storage: quotes and SQL text, characters outside the
    /// basic plane, an empty key, an empty value, an embedded NUL and a text of 1,000,003
    /// characters.
    /// </summary>
    public static TheoryData<string, string> OddTexts => new()
    {
        { "plain", "hello" },
        { "it's \"quoted\"; DROP TABLE prefs; --", "'); DELETE FROM prefs; --" },
        { "ключ 钥匙 🔑", "Ünïcödé 日本語 😀👍🏽 \u200d combining e\u0301" },
        { "", "empty key" },
        { "empty value", "" },
        { "nul", "before\0after" },
        { "long", new string('x', 1_000_000) + "end" },
        { "lines", "a\r\nb\nc\t" },
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_keys_and_texts_read_back_exactly_after_reopen(string key, string value)
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
            store.SetString(key, value);

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        // The default differs from each value in the list, so an empty text that was saved is told
        // apart from a key that was lost.
        Assert.Equal(value, reopened.GetString(key, "(missing)"));
        Assert.True(reopened.HasKey(key));
        // Exactly one row shows that the SQL inside the key and value was stored as text and not
        // executed.
        Assert.Single(AllKeys());
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    public void Extreme_integers_read_back_exactly_after_reopen(int value)
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
            store.SetInt("n", value);

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        // Zero is read with default 1 and the other values with default 0, so the default can
        // never match the expected number.
        Assert.Equal(value, reopened.GetInt("n", value == 0 ? 1 : 0));
    }

    public static TheoryData<float> OddFloats => new()
    {
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
        -0f,
        float.MaxValue,
        float.MinValue,
        float.Epsilon,
        -float.Epsilon,
        0.1f,
        123456.789f,
    };

    [Theory]
    [MemberData(nameof(OddFloats))]
    public void Every_float_reads_back_bit_for_bit_after_reopen(float value)
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetFloat("f", value);
            // Compared as bits because -0f equals 0f as a number and NaN is not equal to itself
            // under ==. This line checks the open store, and the one after reopening checks the
            // file.
            Assert.Equal(Bits(value), Bits(store.GetFloat("f", 42f)));
        }

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal(Bits(value), Bits(reopened.GetFloat("f", 42f)));
        Assert.Empty(_log.Entries);
    }

    // Built here, not passed in: the test runner itself replaces lone surrogates in theory data.
    [Theory]
    [InlineData("lone high surrogate")]
    [InlineData("lone low surrogate")]
    [InlineData("ends with a high surrogate")]
    public void A_text_the_file_cannot_hold_is_refused_with_a_warning_and_the_old_value_kept(string shape)
    {
        // Half of a surrogate pair has no valid UTF-8 form, so such a text could not be read back
        // unchanged.
        var broken = shape switch
        {
            "lone high surrogate" => "a \uD800 b",
            "lone low surrogate" => "a \uDC00",
            _ => "ends \uD83D",
        };
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetString("name", "kept");
            store.SetString("name", broken);
            // The bad text is tried once as a value and once as a key, which accounts for the two
            // warnings counted below.
            store.SetInt(broken, 5);
            Assert.Equal("kept", store.GetString("name"));
            Assert.False(store.HasKey(broken));
        }

        Assert.Equal(2, _log.Entries.Count(e => e.Severity == LogSeverity.Warning));
        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal("kept", reopened.GetString("name"));
        Assert.Single(AllKeys());
    }

    [Fact]
    public void A_batch_commits_all_its_writes_together()
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.RunInTransaction(() =>
            {
                for (var i = 0; i < 500; i++)
                    store.SetInt("seed" + i, i);
                // A batch inside a batch joins the outer one instead of failing, although SQLite
                // itself does not allow a BEGIN within a transaction.
                store.RunInTransaction(() => store.SetString("nested", "yes"));
                // The batch sees its own writes before they are committed; the loop ends at i =
                // 499.
                Assert.Equal(499, store.GetInt("seed499"));
            });
        }

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal(499, reopened.GetInt("seed499"));
        Assert.Equal("yes", reopened.GetString("nested"));
    }

    [Fact]
    public void A_batch_that_throws_leaves_nothing_of_itself_on_disk_or_in_the_cache()
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetInt("coins", 10);
            // The exception must reach the caller, and both the changed key and the new one must
            // be undone.
            Assert.Throws<InvalidOperationException>(() => store.RunInTransaction(() =>
            {
                store.SetInt("coins", 99);
                store.SetInt("added", 1);
                throw new InvalidOperationException("seeding bug");
            }));

            Assert.Equal(10, store.GetInt("coins"));
            Assert.False(store.HasKey("added"));
            // A write after the failed batch must still be saved, so the rollback may not leave
            // the store stuck in a dead transaction.
            store.SetInt("after", 2);
        }

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("added"));
        Assert.Equal(2, reopened.GetInt("after"));
    }

    [Fact]
    public void The_file_is_in_write_ahead_log_mode_with_the_expected_table()
    {
        // Opening and closing is enough to create the file with its table.
        using (SqlitePrefsStore.Open(StorePath, _log))
        {
        }

        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        // Write-ahead mode is recorded in the database file, so a separate connection sees it too.
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT group_concat(name, ',') FROM pragma_table_info('prefs')";
        Assert.Equal("key,kind,int_value,real_value,text_value", command.ExecuteScalar());
    }

    [Fact]
    public void A_row_whose_value_does_not_match_its_kind_is_skipped_with_a_warning()
    {
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
            store.SetInt("good", 1);
        // Added while the store is closed, so the next open meets them. Each row fails
        // differently: 9999999999 is above int.MaxValue (2147483647), kind 9 is not accepted, and
        // the row of kind 3 has no text_value.
        Execute("INSERT INTO prefs (key, kind, int_value) VALUES ('too big', 1, 9999999999), ('no kind', 9, 1), ('no text', 3, 1)");

        using var reopened = SqlitePrefsStore.Open(StorePath, _log);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("too big"));
        Assert.False(reopened.HasKey("no kind"));
        Assert.False(reopened.HasKey("no text"));
        Assert.Equal(3, _log.Entries.Count(e => e.Severity == LogSeverity.Warning && e.Message.Contains("Ignoring saved preference")));
    }

    [Fact]
    public void The_backup_is_a_complete_store_of_its_own()
    {
        var backup = _folder.File("copy.bak");
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetString("name", "Ada");
            store.BackupTo(backup);
            // Changed after the copy was made, so reading "Ada" from the backup shows that it does
            // not follow the live store.
            store.SetString("name", "changed after the backup");
        }

        using var restored = SqlitePrefsStore.Open(backup, _log);
        Assert.Equal("Ada", restored.GetString("name"));
        Assert.True(restored.CheckIntegrity(out var report), report);
        // No temporary file may stay beside the finished backup.
        Assert.False(File.Exists(backup + ".tmp"));
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Reads the table past the store and its cache, through a read-only connection that can run
    /// while a store is open on the same file.
    /// </summary>
    private List<string> AllKeys()
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// Runs SQL on the file behind the store's back. Pooling is off so that the file is released as
    /// soon as the method returns.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
