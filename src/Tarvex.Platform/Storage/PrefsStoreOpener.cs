using System.Globalization;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Storage;

/// <summary>
/// Brings up the game's preferences store at start-up: locks the data folder, opens the store
/// file, sets a damaged file aside (never deleting it) and restores the last good backup or
/// starts fresh, refreshes the backup after every sound open, and falls back to an in-memory
/// store when nothing can be written, filled from a copy of the saved progress when it can be
/// read. Every step that is not plain success is logged.
/// </summary>
public sealed class PrefsStoreOpener
{
    /// <summary>The store file inside the data folder.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>The copy taken at each sound start, used when the store file is found damaged.</summary>
    public const string BackupFileName = "prefs.db.bak";

    private static readonly string[] SqliteSidecars = ["-wal", "-shm", "-journal"];

    private readonly ILog _log;
    private readonly TimeProvider _clock;

    /// <param name="log">Where every problem and recovery step is reported.</param>
    /// <param name="clock">Time stamps the names of files set aside; the system clock by default.</param>
    public PrefsStoreOpener(ILog log, TimeProvider? clock = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/> (created when missing). Never throws for
    /// a bad disk or file: the result says what happened. Call once, before the first frame.
    /// </summary>
    public PrefsOpenResult Open(string dataFolder)
    {
        var folder = Path.GetFullPath(dataFolder);
        if (!DataFolder.TryPrepare(folder, out var folderProblem))
            return InMemory(folder, $"the data folder {folder} cannot be written", folderProblem, null);

        switch (DataFolderLock.TryAcquire(folder, out var folderLock, out var lockProblem, _log))
        {
            case DataFolderLockStatus.InUse:
                var refusal = $"Another copy of the game is already using the data folder {folder}. Close it first, or start this one with another data folder.";
                _log.Error(refusal);
                return PrefsOpenResult.Refused(refusal);
            case DataFolderLockStatus.Failed:
                return InMemory(folder, $"the data folder {folder} cannot be locked", lockProblem, null);
        }

        Opening opening;
        try
        {
            opening = OpenStore(folder);
        }
        catch
        {
            folderLock!.Dispose();
            throw;
        }

        if (opening.Store == null)
        {
            folderLock!.Dispose();
            return InMemory(folder, opening.Failure!, opening.Detail!, opening.MovedAside);
        }

        Backup(opening.Store, Path.Combine(folder, BackupFileName));
        return PrefsOpenResult.Opened(opening.Store, folderLock!, opening.Recovery, opening.MovedAside);
    }

    private Opening OpenStore(string folder)
    {
        var path = Path.Combine(folder, StoreFileName);
        var backup = Path.Combine(folder, BackupFileName);
        var exists = File.Exists(path) || Directory.Exists(path);

        // A journal left without its store would be replayed into whatever file takes the name next.
        if (!exists && HasSidecars(path))
        {
            if (!TryMoveAside(path, null, out var orphan))
                return Failed("journal files left without their preferences file could not be set aside", path, null);
            _log.Warning($"Set aside journal files left without their preferences file as {orphan}-wal/-shm.");
        }

        // A backup without its store means the store vanished (or a restore was cut short):
        // the backup is the save, not a reason to start empty.
        if (!exists && File.Exists(backup))
        {
            _log.Warning($"The preferences file {path} is missing; restoring it from the backup.");
            return RestoreOrStartFresh(path, backup, null);
        }

        var logCopy = CopyWriteAheadLog(path);
        string movedAside;
        try
        {
            if (!exists)
                _log.Info($"Creating a new preferences store at {path}.");
            var store = SqlitePrefsStore.Open(path, _log);
            DeleteCopy(logCopy);
            return new Opening(store, PrefsRecovery.None, null, null, null);
        }
        catch (PrefsStoreException e) when (e.Fault == PrefsFault.Damaged)
        {
            _log.Error($"Saved preferences are damaged: {e.Message}");
            if (!TryMoveAside(path, logCopy, out movedAside))
                return Failed("the damaged preferences file could not be set aside", path, null);
            _log.Error($"Moved the damaged preferences file to {movedAside}; it is kept for inspection.");
        }
        catch (PrefsStoreException e)
        {
            DeleteCopy(logCopy);
            return Failed("the preferences file cannot be used", e.Message, null);
        }

        return RestoreOrStartFresh(path, backup, movedAside);
    }

    private Opening RestoreOrStartFresh(string path, string backup, string? movedAside)
    {
        if (File.Exists(backup))
        {
            switch (TryRestore(path, backup, out var restored))
            {
                case RestoreOutcome.Restored:
                    return new Opening(restored, PrefsRecovery.RestoredFromBackup, movedAside, null, null);
                case RestoreOutcome.Failed:
                    // Starting empty here would overwrite a good backup at the next sound start.
                    return Failed("the backup of saved preferences could not be restored", backup, movedAside);
            }
        }

        try
        {
            var fresh = SqlitePrefsStore.Open(path, _log);
            _log.Warning($"No usable backup of saved preferences; started a fresh, empty store at {path}.");
            return new Opening(fresh, PrefsRecovery.StartedFresh, movedAside, null, null);
        }
        catch (PrefsStoreException e)
        {
            return Failed("a new preferences file cannot be created", e.Message, movedAside);
        }
    }

    private RestoreOutcome TryRestore(string path, string backup, out SqlitePrefsStore? restored)
    {
        restored = null;
        var copy = path + ".restoring";
        try
        {
            // Checked on a copy so the backup itself stays untouched until the copy proves sound.
            SqlitePrefsStore.DeleteWithSidecars(copy);
            File.Copy(backup, copy);
            using (SqlitePrefsStore.Open(copy, _log))
            {
            }

            File.Move(copy, path);
            restored = SqlitePrefsStore.Open(path, _log);
            var written = File.GetLastWriteTimeUtc(backup).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            _log.Warning($"Restored saved preferences from the backup written {written} UTC ({backup}); changes made after that are lost.");
            return RestoreOutcome.Restored;
        }
        catch (PrefsStoreException e) when (e.Fault == PrefsFault.Damaged)
        {
            _log.Error($"The backup of saved preferences is damaged too: {e.Message}");
            DeleteCopy(copy);
            if (TryMoveAside(backup, null, out var backupAside))
                _log.Error($"Moved the damaged backup to {backupAside}.");
            return RestoreOutcome.Unusable;
        }
        catch (Exception e) when (e is PrefsStoreException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not restore saved preferences from the backup {backup}: {e.Message}");
            DeleteCopy(copy);
            return RestoreOutcome.Failed;
        }
    }

    private void Backup(SqlitePrefsStore store, string backup)
    {
        try
        {
            store.BackupTo(backup);
        }
        catch (PrefsStoreException e)
        {
            _log.Warning($"Could not refresh the backup of saved preferences: {e.Message}");
        }
    }

    // SQLite removes the write-ahead log of a file it fails to read when it closes it, and that
    // log may hold the newest commits; a copy taken first is what gets set aside with the file.
    private string? CopyWriteAheadLog(string path)
    {
        var log = path + "-wal";
        if (!File.Exists(log))
            return null;
        var copy = path + ".wal-at-start";
        try
        {
            File.Copy(log, copy, overwrite: true);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not copy {log} before opening the store: {e.Message}");
            return null;
        }
    }

    private bool TryMoveAside(string path, string? logCopy, out string target)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        target = $"{path}.damaged-{stamp}";
        for (var n = 2; IsTaken(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";

        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, target);
            else if (File.Exists(path))
                File.Move(path, target);

            // The journal files belong to the damaged file; kept beside it under matching names
            // so the pair can still be opened together.
            foreach (var sidecar in SqliteSidecars)
            {
                if (File.Exists(path + sidecar))
                    File.Move(path + sidecar, target + sidecar);
            }

            if (logCopy != null && File.Exists(logCopy))
            {
                if (File.Exists(target + "-wal"))
                    File.Delete(logCopy);
                else
                    File.Move(logCopy, target + "-wal");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not move {path} aside: {e.Message}");
            return false;
        }
    }

    private static bool IsTaken(string target) => File.Exists(target) || Directory.Exists(target) || HasSidecars(target);

    private static bool HasSidecars(string path)
    {
        foreach (var sidecar in SqliteSidecars)
        {
            if (File.Exists(path + sidecar))
                return true;
        }

        return false;
    }

    private void DeleteCopy(string? copy)
    {
        if (copy == null)
            return;
        try
        {
            SqlitePrefsStore.DeleteWithSidecars(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove the scratch copy {copy}: {e.Message}");
        }
    }

    private PrefsOpenResult InMemory(string folder, string reason, string detail, string? movedAside)
    {
        var warning = $"Progress will not be saved: {reason}.";
        _log.Error($"{warning} ({detail})");
        var store = new MemoryPrefsStore();
        if (LoadSavedCopy(folder, store) is { } source)
        {
            warning += " Playing on the progress saved before.";
            _log.Warning($"Playing on a copy of the saved progress in {source}, held in memory; nothing is written back.");
        }

        return PrefsOpenResult.InMemory(store, warning, movedAside);
    }

    /// <summary>
    /// Reads the saved progress without touching it: the store file (with its write-ahead log), or
    /// else its backup, is copied to a scratch folder and read from there. Returns the file read, or null.
    /// </summary>
    private string? LoadSavedCopy(string folder, MemoryPrefsStore into)
    {
        foreach (var (name, withLog) in new[] { (StoreFileName, true), (BackupFileName, false) })
        {
            var source = Path.Combine(folder, name);
            if (!IsRegularFile(source))
                continue;
            var scratch = Path.Combine(Path.GetTempPath(), $"tarvex-saved-{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                Directory.CreateDirectory(scratch);
                var copy = Path.Combine(scratch, StoreFileName);
                File.Copy(source, copy);
                if (withLog && IsRegularFile(source + "-wal"))
                    File.Copy(source + "-wal", copy + "-wal");
                using var store = SqlitePrefsStore.Open(copy, _log);
                into.Load(store.Values);
                return source;
            }
            catch (Exception e) when (e is PrefsStoreException or IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Could not read the saved progress in {source}: {e.Message}");
            }
            finally
            {
                TryDeleteFolder(scratch);
            }
        }

        return null;
    }

    private static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null;
    }

    private void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove the scratch folder {folder}: {e.Message}");
        }
    }

    private static Opening Failed(string reason, string detail, string? movedAside) =>
        new(null, PrefsRecovery.None, movedAside, reason, detail);

    private enum RestoreOutcome
    {
        Restored,
        Unusable,
        Failed,
    }

    private readonly record struct Opening(SqlitePrefsStore? Store, PrefsRecovery Recovery, string? MovedAside, string? Failure, string? Detail);
}
