/*
 * Tests how the preferences opener brings up a store on a data folder, whatever state that folder
 * is in. Each test gets its own temporary folder, a log it can search and one opener running on a
 * fixed clock. Tests that need existing progress call SaveTwoStarts, which leaves a store and a
 * backup holding different values, then spoil the files and open again. The values read back show
 * which file the recovered store came from. Because an open result holds a lock on its folder, a
 * result must be disposed before the next open, except where refusal itself is under test.
 */
using Microsoft.Data.Sqlite;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

public sealed class PrefsStoreOpenerTests : IDisposable
{
    /// <summary>
    /// Must spell the same moment as the clock in the constructor: 2026-12-22 10:15:30 UTC becomes
    /// 20261222T101530Z. If one changes without the other, the tests look for set-aside files under
    /// the wrong name.
    /// </summary>
    private const string Stamp = "20261222T101530Z";

    private readonly TempFolder _folder = new();
    private readonly ListLog _log = new();
    private readonly PrefsStoreOpener _opener;

    public PrefsStoreOpenerTests()
    {
        // The clock stands still, so two recoveries in one test get the same stamp, which is what
        // the test for damage found twice in one second relies on.
        _opener = new PrefsStoreOpener(_log, new FixedClock(new DateTimeOffset(2026, 12, 22, 10, 15, 30, TimeSpan.Zero)));
    }

    private string StorePath => _folder.File(PrefsStoreOpener.StoreFileName);

    private string BackupPath => _folder.File(PrefsStoreOpener.BackupFileName);

    /// <summary>
    /// Name expected for a store moved out of the way. A write-ahead log set aside with it adds
    /// "-wal" after the stamp, and a second copy with the same stamp adds "-2".
    /// </summary>
    private string AsidePath => StorePath + ".damaged-" + Stamp;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_first_start_creates_the_store_and_a_backup()
    {
        using (var result = _opener.Open(_folder.Path))
        {
            Assert.Equal(PrefsOpenStatus.Opened, result.Status);
            Assert.Equal(PrefsRecovery.None, result.Recovery);
            Assert.True(result.Store!.IsPersistent);
            Assert.Null(result.Warning);
            Assert.NotNull(result.Lock);
            result.Store.SetInt("coins", 5);
        }

        Assert.True(File.Exists(StorePath));
        Assert.True(File.Exists(BackupPath));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);

        // The first result is already disposed here, so its lock is free and the value has to come
        // from disk.
        using var again = _opener.Open(_folder.Path);
        Assert.Equal(5, again.Store!.GetInt("coins"));
    }

    /// <summary>
    /// Pairs each kind of damage with and without a backup, so the ten names in Damages give twenty
    /// cases.
    /// </summary>
    public static TheoryData<string, bool> DamageCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var damage in Damages)
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }

        return data;
    }

    /// <summary>
    /// These names are also the case labels in Damage. A name added here without a matching case
    /// makes its tests throw ArgumentOutOfRangeException.
    /// </summary>
    private static readonly string[] Damages =
    [
        "truncated to half", "truncated to 100 bytes", "zero length", "garbage", "garbage with a write-ahead log beside it",
        "a damaged page", "another program's database", "our id with another table layout", "a folder in its place",
        "unreadable file",
    ];

    [SkippableTheory]
    [MemberData(nameof(DamageCases))]
    public void A_damaged_store_is_set_aside_and_the_game_starts_on_a_working_store(string damage, bool withBackup)
    {
        Skip.If(damage == "unreadable file" && TempFolder.PermissionsAreIgnored(), "this account reads files whatever their permissions (root), so an unreadable file cannot be made");
        SaveTwoStarts();
        // SaveTwoStarts leaves a backup behind, so the case without one has to remove it.
        if (!withBackup)
            File.Delete(BackupPath);
        Damage(damage);
        // Taken before the opener runs, to compare with the moved file later. It stays null where
        // ReadAllBytes would throw: on a folder, or on a file whose permissions forbid reading.
        var damagedBytes = damage is "unreadable file" or "a folder in its place" ? null : File.ReadAllBytes(StorePath);

        using (var result = _opener.Open(_folder.Path))
        {
            Assert.Equal(PrefsOpenStatus.Opened, result.Status);
            Assert.True(result.Store!.IsPersistent);
            Assert.Equal(withBackup ? PrefsRecovery.RestoredFromBackup : PrefsRecovery.StartedFresh, result.Recovery);
            Assert.Equal(AsidePath, result.DamagedFileMovedTo);
            Assert.True(_log.Contains(LogSeverity.Error, "damaged"), _log.Entries.Count.ToString());
            if (withBackup)
            {
                Assert.True(_log.Contains(LogSeverity.Warning, "Restored saved preferences from the backup"));
                // The store held 2 when it was damaged and the backup held 1, so reading 1 shows
                // that the value came from the backup.
                Assert.Equal(1, result.Store.GetInt("starts"));
                Assert.Equal("first run", result.Store.GetString("note"));
            }
            else
            {
                Assert.True(_log.Contains(LogSeverity.Warning, "started a fresh, empty store"));
                Assert.False(result.Store.HasKey("starts"));
            }

            // Read back by the next start below, which shows that the recovered store is really on
            // disk under the normal name.
            result.Store.SetInt("after recovery", 1);
        }

        // Equal bytes mean the damaged file was moved as it was, neither repaired nor rewritten.
        if (damagedBytes != null)
            Assert.Equal(damagedBytes, File.ReadAllBytes(AsidePath));
        else
            Assert.True(Directory.Exists(AsidePath) || File.Exists(AsidePath));
        // Garbage gives the same bytes for the same length, so the log written by Damage can be
        // rebuilt here for comparison.
        if (damage == "garbage with a write-ahead log beside it")
            Assert.Equal(Garbage(1000), File.ReadAllBytes(AsidePath + "-wal"));
        Assert.False(File.Exists(StorePath + ".wal-at-start"));

        // A start after the recovery must find nothing left to recover.
        using var next = _opener.Open(_folder.Path);
        Assert.Equal(PrefsRecovery.None, next.Recovery);
        Assert.Equal(1, next.Store!.GetInt("after recovery"));
        // The integrity report doubles as the failure message, so a failing run shows what the
        // check found.
        Assert.True(((SqlitePrefsStore)next.Store).CheckIntegrity(out var report), report);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_kept_aside_and_the_store_starts_fresh()
    {
        SaveTwoStarts();
        // The two files get different lengths and so different garbage. Both must be spoiled,
        // because a sound backup would be restored instead of starting fresh.
        File.WriteAllBytes(StorePath, Garbage(8192));
        File.WriteAllBytes(BackupPath, Garbage(4096));

        using var result = _opener.Open(_folder.Path);

        Assert.Equal(PrefsRecovery.StartedFresh, result.Recovery);
        Assert.True(File.Exists(AsidePath));
        // The backup is set aside under its own name with the same stamp, so it does not compete
        // with the store for one path.
        Assert.True(File.Exists(BackupPath + ".damaged-" + Stamp));
        Assert.True(_log.Contains(LogSeverity.Error, "backup of saved preferences is damaged too"));
        Assert.False(File.Exists(StorePath + ".restoring"));
    }

    [Fact]
    public void A_missing_store_with_a_backup_beside_it_is_restored_from_the_backup()
    {
        SaveTwoStarts();
        File.Delete(StorePath);

        using var result = _opener.Open(_folder.Path);

        Assert.Equal(PrefsRecovery.RestoredFromBackup, result.Recovery);
        Assert.Equal(1, result.Store!.GetInt("starts"));
        Assert.True(_log.Contains(LogSeverity.Warning, "is missing"));
    }

    [Fact]
    public void A_write_ahead_log_left_without_its_store_is_set_aside_not_replayed_into_the_restored_one()
    {
        SaveTwoStarts();
        var strayLog = _folder.File("stray-wal");
        // Opened directly, not through the opener, so the backup made at the second start keeps
        // the first run's note.
        using (var store = SqlitePrefsStore.Open(StorePath, _log))
        {
            store.SetString("note", "only in the stray log");
            // Copied while the store is still open, because SQLite normally folds the log into the
            // database and deletes it when the last connection closes.
            File.Copy(StorePath + "-wal", strayLog);
        }

        File.Delete(StorePath);
        // Puts the log back under the name SQLite looks for, so a store restored to StorePath
        // without moving it away would have a foreign log beside it.
        File.Move(strayLog, StorePath + "-wal");

        using var result = _opener.Open(_folder.Path);

        Assert.Equal(PrefsRecovery.RestoredFromBackup, result.Recovery);
        // Three notes are possible: "first run" from the backup, the second run's from the deleted
        // store, and the stray log's. Only the first shows a clean restore.
        Assert.Equal("first run", result.Store!.GetString("note"));
        Assert.True(File.Exists(AsidePath + "-wal"));
        Assert.True(((SqlitePrefsStore)result.Store).CheckIntegrity(out var report), report);
    }

    [Fact]
    public void Damage_found_twice_in_the_same_second_never_overwrites_the_first_copy()
    {
        SaveTwoStarts();
        File.WriteAllBytes(StorePath, Garbage(1000));
        // Recovers once and closes at once, which frees the lock and leaves a sound store for the
        // next line to spoil.
        _opener.Open(_folder.Path).Dispose();
        File.WriteAllBytes(StorePath, Garbage(2000));

        using var result = _opener.Open(_folder.Path);

        // The clock has not moved, so the first name is taken and the second copy gets "-2". The
        // lengths 1000 and 2000 below tell which copy is which.
        Assert.Equal(AsidePath + "-2", result.DamagedFileMovedTo);
        Assert.Equal(1000, new FileInfo(AsidePath).Length);
        Assert.Equal(2000, new FileInfo(AsidePath + "-2").Length);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_closes()
    {
        using (var first = _opener.Open(_folder.Path))
        {
            first.Store!.SetInt("coins", 9);

            // The same opener object is refused too, so the lock belongs to the folder and not to
            // the opener or the process.
            using var second = _opener.Open(_folder.Path);

            Assert.True(second.IsRefused);
            Assert.Null(second.Store);
            Assert.Contains(_folder.Path, second.RefusalMessage);
            Assert.Contains("Another copy of the game", second.RefusalMessage);
            // The refused attempt must not disturb the store that is already open.
            Assert.Equal(9, first.Store.GetInt("coins"));
        }

        using var later = _opener.Open(_folder.Path);
        Assert.Equal(PrefsOpenStatus.Opened, later.Status);
        Assert.Equal(9, later.Store!.GetInt("coins"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_gives_an_in_memory_store_and_an_on_screen_warning()
    {
        // A path below an ordinary file cannot be created by any account, root included, so this
        // test needs no skip.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");

        using var result = _opener.Open(Path.Combine(blocker, "Tarvex"));

        AssertInMemory(result);
    }

    [SkippableFact]
    public void A_read_only_data_folder_gives_an_in_memory_store_and_an_on_screen_warning()
    {
        Skip.If(TempFolder.PermissionsAreIgnored(), "this account writes into read-only folders (root), so one cannot be made");
        var folder = _folder.File("read-only");
        Directory.CreateDirectory(folder);
        // Read and execute allow listing and entering the folder, but without write permission no
        // store or lock file can be created in it.
        TempFolder.SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var result = _opener.Open(folder);

        AssertInMemory(result);
    }

    [SkippableFact]
    public void A_read_only_store_file_is_left_alone_and_the_game_runs_in_memory()
    {
        Skip.If(TempFolder.PermissionsAreIgnored(), "this account writes read-only files (root), so one cannot be made");
        SaveTwoStarts();
        TempFolder.SetMode(StorePath, UnixFileMode.UserRead);
        var before = File.ReadAllBytes(StorePath);

        // Disposed before the bytes are compared, so anything written on closing would be noticed
        // as well.
        using (var result = _opener.Open(_folder.Path))
            AssertInMemory(result);

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // A file that cannot be written is not a damaged one, so it must not be moved aside.
        Assert.False(File.Exists(AsidePath));
    }

    /// <summary>
    /// Shared check for the fallback: no lock is held, the warning is both returned and logged as
    /// an error, and the store still takes writes and reads them back for as long as it is open.
    /// </summary>
    private void AssertInMemory(PrefsOpenResult result)
    {
        Assert.Equal(PrefsOpenStatus.InMemory, result.Status);
        Assert.False(result.Store!.IsPersistent);
        Assert.Null(result.Lock);
        Assert.StartsWith("Progress will not be saved", result.Warning);
        Assert.True(_log.Contains(LogSeverity.Error, "Progress will not be saved"));
        result.Store.SetInt("coins", 3);
        Assert.Equal(3, result.Store.GetInt("coins"));
    }

    // Two sound starts: the second one's backup holds what the first one wrote.
    private void SaveTwoStarts()
    {
        using (var first = _opener.Open(_folder.Path))
        {
            first.Store!.SetInt("starts", 1);
            first.Store.SetString("note", "first run");
            // Makes the file well over 20,000 bytes, so the damage written at offset 4104 lands
            // inside it and cutting it in half loses real content.
            first.Store.SetString("bulk", new string('b', 20_000));
        }

        // Disposed when the method returns, so callers get closed files and a free lock.
        using var second = _opener.Open(_folder.Path);
        second.Store!.SetInt("starts", 2);
        second.Store.SetString("note", "second run, after the backup");
    }

    /// <summary>
    /// Expects the store to exist and be closed. Each case changes only what lies at StorePath or
    /// its write-ahead log, never the backup.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "truncated to half":
                Truncate(new FileInfo(StorePath).Length / 2);
                break;
            case "truncated to 100 bytes":
                // An SQLite file header is 100 bytes long, so this keeps the header and drops
                // everything after it.
                Truncate(100);
                break;
            case "zero length":
                Truncate(0);
                break;
            case "garbage":
                File.WriteAllBytes(StorePath, Garbage((int)new FileInfo(StorePath).Length));
                break;
            case "garbage with a write-ahead log beside it":
                File.WriteAllBytes(StorePath, Garbage(4096));
                File.WriteAllBytes(StorePath + "-wal", Garbage(1000));
                break;
            case "a damaged page":
                using (var stream = new FileStream(StorePath, FileMode.Open))
                {
                    // Overwrites bytes 4104 to 6103 and leaves the first 4096 alone, so the header
                    // still looks like a valid database and the damage lies deeper in.
                    stream.Position = 4096 + 8;
                    stream.Write(Garbage(2000));
                }

                break;
            case "another program's database":
                // Without the delete, the new table would be added to the real store instead of
                // making a foreign one.
                File.Delete(StorePath);
                Execute(StorePath, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case "our id with another table layout":
                File.Delete(StorePath);
                // The table has the right name but only the columns key and value, so a check of
                // the ids or the table name alone would not catch it.
                Execute(StorePath, "PRAGMA application_id = 1416787576; PRAGMA user_version = 1; CREATE TABLE prefs (key TEXT, value TEXT)");
                break;
            case "a folder in its place":
                File.Delete(StorePath);
                // Creates the folder at StorePath along with its child, so the folder being moved
                // is not empty.
                Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
                break;
            case "unreadable file":
                TempFolder.SetMode(StorePath, UnixFileMode.None);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private void Truncate(long length)
    {
        // FileMode.Open throws if the store is missing, where a creating mode would quietly make a
        // new file and hide a broken setup.
        using var stream = new FileStream(StorePath, FileMode.Open);
        stream.SetLength(length);
    }

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so equal lengths give equal bytes on each call and different
        // lengths give different content.
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    private static void Execute(string path, string sql)
    {
        // With pooling on, the disposed connection could keep the file open and get in the way of
        // the opener that runs next.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
