namespace Tarvex.Platform.Storage;

/// <summary>Finds and prepares the folder that holds saved progress, backups and logs.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's own folder under the user's data folder.</summary>
    public const string FolderName = "Tarvex";

    /// <summary>
    /// The data folder: <paramref name="overridePath"/> when given (made absolute); else
    /// %APPDATA%\Tarvex on Windows; else $XDG_DATA_HOME/Tarvex, or ~/.local/share/Tarvex when
    /// that is unset or not absolute. Nothing is created.
    /// </summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string Resolve(string? overridePath, Func<string, string?> environment, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);

        if (windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, FolderName);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, FolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }

    /// <summary>
    /// Creates <paramref name="folder"/> when missing and proves it can be written by writing,
    /// flushing and removing a small probe file. Returns false with the reason when it cannot.
    /// </summary>
    public static bool TryPrepare(string folder, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }
}
