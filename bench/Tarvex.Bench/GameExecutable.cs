using System.Diagnostics;

namespace Tarvex.Bench;

/// <summary>The game's own executable, built beside the bench (same configuration), started as a child process.</summary>
internal static class GameExecutable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    /// <summary>The path of the game's launcher, or null when it is not built.</summary>
    public static string? Find()
    {
        var root = RepositoryRoot();
        if (root == null)
            return null;
        var name = OperatingSystem.IsWindows() ? "Tarvex.exe" : "Tarvex";
        var path = Path.Combine(root, "src", "Tarvex", "bin", Configuration, "net10.0", name);
        return File.Exists(path) ? path : null;
    }

    public static ProcessStartInfo StartInfo(string path, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        return info;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarvex.slnx")))
                return dir.FullName;
        }

        return null;
    }
}
