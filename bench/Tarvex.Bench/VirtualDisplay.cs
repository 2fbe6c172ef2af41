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

    private readonly Process? _server;

    private VirtualDisplay(string? name, Process? server, string description)
    {
        Name = name;
        _server = server;
        Description = description;
    }

    /// <summary>The X display name, or null when none could be had.</summary>
    public string? Name { get; }

    public string Description { get; }

    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(existing))
            return new VirtualDisplay(existing ?? "", null, $"display {existing}");
        for (var n = FirstNumber; n < FirstNumber + Attempts; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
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
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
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
