namespace Tarvex.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed (permissions restored first) on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarvex-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// True when this process can write into a folder whose permissions forbid it (root, or
    /// any account with the override capability), which makes permission-based cases meaningless.
    /// </summary>
    public static bool PermissionsAreIgnored()
    {
        if (OperatingSystem.IsWindows())
            return true;
        using var probe = new TempFolder();
        var locked = probe.File("locked");
        Directory.CreateDirectory(locked);
        System.IO.File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            System.IO.File.WriteAllText(System.IO.Path.Combine(locked, "probe"), "x");
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Sets permission bits; a no-op on Windows, where the cases that use it are skipped.</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
            System.IO.File.SetUnixFileMode(path, mode);
    }

    public void Dispose()
    {
        if (!Directory.Exists(Path))
            return;
        if (!OperatingSystem.IsWindows())
        {
            System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
                System.IO.File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(Path, recursive: true);
    }
}
