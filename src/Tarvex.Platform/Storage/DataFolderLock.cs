namespace Tarvex.Platform.Storage;

/// <summary>
/// Holds the data folder for this process so a second copy of the game cannot use the same
/// store at the same time. The operating system drops the lock when the process ends, however
/// it ends, so a crash or kill never blocks the next start. The lock file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "tarvex.lock";

    private const int WouldBlock = 11;
    private const int WouldBlockBsd = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    /// <summary>Full path of the lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Tries to take the lock of <paramref name="folder"/> (which must exist) without waiting.
    /// <paramref name="folderLock"/> is set only when the status is <see cref="DataFolderLockStatus.Acquired"/>;
    /// otherwise <paramref name="problem"/> says why. A link in the lock file's place is set aside
    /// (and logged to <paramref name="log"/>), never followed: writing the owner would truncate what it points at.
    /// </summary>
    public static DataFolderLockStatus TryAcquire(string folder, out DataFolderLock? folderLock, out string problem, Core.ILog? log = null)
    {
        folderLock = null;
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        FileStream? stream = null;
        try
        {
            if (DataFolderFile.SetAsideLink(path, log) != null && new FileInfo(path).LinkTarget != null)
            {
                problem = $"the lock file {path} is a link that could not be set aside";
                return DataFolderLockStatus.Failed;
            }

            // FileShare.None takes an exclusive whole-file lock on Unix (flock) and a sharing
            // lock on Windows; the region lock adds a POSIX record lock, which network file
            // systems honour where flock may be local to one machine.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            LockRegion(stream);
            WriteOwner(stream);
            folderLock = new DataFolderLock(path, stream);
            problem = "";
            return DataFolderLockStatus.Acquired;
        }
        catch (IOException e) when (e.HResult is WouldBlock or WouldBlockBsd or SharingViolation or LockViolation)
        {
            stream?.Dispose();
            problem = $"another process holds {path}";
            return DataFolderLockStatus.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            problem = $"cannot open the lock file {path}: {e.Message}";
            return DataFolderLockStatus.Failed;
        }
    }

    /// <summary>Releases the lock. The file is left in place: deleting it could let two later copies lock two different files.</summary>
    public void Dispose() => _stream.Dispose();

    private static void LockRegion(FileStream stream)
    {
        // macOS has no region locks in .NET; the whole-file lock from FileShare.None still holds there.
        if (!OperatingSystem.IsMacOS())
            stream.Lock(0, long.MaxValue);
    }

    // For a person looking at the folder: which process holds it.
    private static void WriteOwner(FileStream stream)
    {
        var text = System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n");
        stream.SetLength(0);
        stream.Write(text);
        stream.Flush();
    }
}
