namespace Tarvex.Platform.Storage;

/// <summary>
/// The outcome of <see cref="PrefsStoreOpener.Open"/>. Keep it for the whole run and dispose it
/// at exit: that closes the store and releases the data folder.
/// </summary>
public sealed class PrefsOpenResult : IDisposable
{
    private PrefsOpenResult(PrefsOpenStatus status, IPrefsStore? store, DataFolderLock? folderLock, string? warning, string? refusal, PrefsRecovery recovery, string? movedAside)
    {
        Status = status;
        Store = store;
        Lock = folderLock;
        Warning = warning;
        RefusalMessage = refusal;
        Recovery = recovery;
        DamagedFileMovedTo = movedAside;
    }

    public PrefsOpenStatus Status { get; }

    /// <summary>The store to give the runtime; null only when <see cref="Status"/> is <see cref="PrefsOpenStatus.Refused"/>.</summary>
    public IPrefsStore? Store { get; }

    /// <summary>The data folder's lock while the store is on disk; null otherwise.</summary>
    public DataFolderLock? Lock { get; }

    /// <summary>A line for the player's screen when progress will not be saved this run; else null.</summary>
    public string? Warning { get; }

    /// <summary>Why this copy must not start (print it and exit with a failure code); else null.</summary>
    public string? RefusalMessage { get; }

    public PrefsRecovery Recovery { get; }

    /// <summary>Where a damaged preferences file was moved to, when one was.</summary>
    public string? DamagedFileMovedTo { get; }

    public bool IsRefused => Status == PrefsOpenStatus.Refused;

    internal static PrefsOpenResult Opened(SqlitePrefsStore store, DataFolderLock folderLock, PrefsRecovery recovery, string? movedAside) =>
        new(PrefsOpenStatus.Opened, store, folderLock, null, null, recovery, movedAside);

    internal static PrefsOpenResult InMemory(MemoryPrefsStore store, string warning, string? movedAside) =>
        new(PrefsOpenStatus.InMemory, store, null, warning, null, PrefsRecovery.None, movedAside);

    internal static PrefsOpenResult Refused(string message) =>
        new(PrefsOpenStatus.Refused, null, null, null, message, PrefsRecovery.None, null);

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        Lock?.Dispose();
    }
}
