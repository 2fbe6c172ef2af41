using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// Whether a game is installed on this desktop: a desktop entry named after its package id
/// (<c>id.desktop</c>) in <c>$XDG_DATA_HOME/applications</c> (default <c>~/.local/share</c>) or in
/// <c>applications</c> under any of <c>$XDG_DATA_DIRS</c> (default <c>/usr/local/share:/usr/share</c>).
/// </summary>
public sealed class InstalledApps
{
    private readonly Func<string, string?> _environment;

    /// <summary>Reads the XDG folders through <paramref name="environment"/> (the process's variables when null).</summary>
    public InstalledApps(Func<string, string?>? environment = null)
    {
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>False, logged, for an id not of the usual form or when the folders cannot be read.</summary>
    public bool IsInstalled(string packageId, ILog log)
    {
        if (!PackageIds.IsValid(packageId))
        {
            log.Error($"Installed check: the package id \"{Printable(packageId)}\" is not of the usual form; counted as not installed.");
            return false;
        }

        var entry = packageId + ".desktop";
        try
        {
            foreach (var folder in Folders())
            {
                if (File.Exists(Path.Combine(folder, "applications", entry)))
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("exception" + e.Message);
        }

        return false;
    }

    private List<string> Folders()
    {
        var folders = new List<string>(4);
        var home = _environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            folders.Add(home);
        else if (_environment("HOME") is { Length: > 0 } user && Path.IsPathRooted(user))
            folders.Add(Path.Combine(user, ".local", "share"));

        var dirs = _environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs))
            dirs = "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            // The XDG rules ignore relative folders.
            if (Path.IsPathRooted(dir))
                folders.Add(dir);
        }

        return folders;
    }

    internal static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var shown = text.Length > 80 ? text[..80] : text;
        var chars = shown.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] is < ' ' or > '~')
                chars[i] = '?';
        }

        return new string(chars) + (text.Length > 80 ? "..." : "");
    }
}
