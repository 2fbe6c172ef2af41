using System.Diagnostics;

namespace Tarvex.Bench;

/// <summary>
/// A display for the window benchmarks: the one in DISPLAY when set, otherwise an Xvfb server
/// started for this run (and stopped with it) on a free display number.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int FirstNumber = 150;
    private const int Attempts = 40;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private Process? _server;

    private VirtualDisplay(string? name, Process? server, string description)
    {
        Name = name;
        _server = server;
        Description = description;
    }

    /// <summary>The X display name, or null when none could be had.</summary>
    public string? Name { get; private set; }

    public string Description { get; private set; }

    /// <summary>
    /// Starts our server again when it has gone (another program on a shared machine may stop
    /// every Xvfb); a window opened on a dead display would crash the window library. Returns
    /// false when there is no display to be had.
    /// </summary>
    public bool EnsureAlive()
    {
        if (_server == null)
            return Name != null;
        if (!_server.HasExited && File.Exists($"/tmp/.X11-unix/X{Name![1..]}"))
            return true;
        Stop(_server);
        var fresh = Open(forceOwn: true);
        _server = fresh._server;
        Name = fresh.Name;
        Description = fresh.Description + " (restarted)";
        return Name != null;
    }

    public static VirtualDisplay Open() => Open(forceOwn: false);

    private static VirtualDisplay Open(bool forceOwn)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!forceOwn && (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(existing)))
            return new VirtualDisplay(existing ?? "", null, $"display {existing}");
        for (var n = FirstNumber; n < FirstNumber + Attempts; n++)
        {
            if (InUse(n))
                continue;
            var server = TryStart(n);
            if (server == null)
                return new VirtualDisplay(null, null, "no display and Xvfb could not be started");
            if (WaitForSocket(n, server))
            {
                NativeEnvironment.Set("DISPLAY", $":{n}");
                return new VirtualDisplay($":{n}", server, $"Xvfb :{n} 1920×1080×24 (Mesa llvmpipe)");
            }

            Stop(server);
        }

        return new VirtualDisplay(null, null, "no free display number for Xvfb");
    }

    public void Dispose()
    {
        if (_server != null)
            Stop(_server);
    }

    /// <summary>
    /// A display number is taken while its lock names a running process. A lock left by a
    /// server that was killed is stale: Xvfb clears it itself when it starts on that number.
    /// </summary>
    private static bool InUse(int number)
    {
        if (!File.Exists($"/tmp/.X{number}-lock"))
            return File.Exists($"/tmp/.X11-unix/X{number}");
        return LockOwner(number) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    /// <summary>The process id the display's lock file names, or null when it cannot be read.</summary>
    private static int? LockOwner(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Process? TryStart(int number)
    {
        try
        {
            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(arg);
            var process = Process.Start(info);
            if (process != null)
            {
                process.ErrorDataReceived += static (_, _) => { };
                process.BeginErrorReadLine();
                process.BeginOutputReadLine();
            }

            return process;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static bool WaitForSocket(int number, Process server)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartLimit)
        {
            // The lock naming our server tells a fresh socket from one a killed server left.
            if (File.Exists($"/tmp/.X11-unix/X{number}") && LockOwner(number) == server.Id)
                return true;
            if (server.WaitForExit(50))
                return false;
        }

        return false;
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
