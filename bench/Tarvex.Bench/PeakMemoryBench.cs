using System.Diagnostics;
using System.Globalization;

namespace Tarvex.Bench;

/// <summary>
/// Peak working set of the game playing a level in its window: the built game runs the level
/// for a while and the bench reads the kernel's high-water mark of its resident memory
/// (VmHWM) until it exits.
/// </summary>
internal sealed class PeakMemoryBench(BenchOptions options)
{
    private const double GoalMegabytes = 300;
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);

    public ResultRow Run(string executable, string dataDir, int level, string label)
    {
        var measure = $"Peak working set, {label}";
        if (!OperatingSystem.IsLinux())
            return ResultRow.Missing(measure, "≤ 300 MB", "reads /proc; Linux only");
        var seconds = options.MemorySeconds.ToString(CultureInfo.InvariantCulture);
        var info = GameExecutable.StartInfo(executable, ["--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--uncapped", "--autopilot", "--seconds", seconds]);
        using var process = Process.Start(info)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.WaitForExit(PollInterval))
            peak = Math.Max(peak, HighWaterMark(process.Id));
        if (process.ExitCode != 0)
            return ResultRow.Missing(measure, "≤ 300 MB", $"the game exited with {process.ExitCode}");
        return ResultRow.AtMost(measure, peak / (1024.0 * 1024.0), " MB", GoalMegabytes,
            $"{options.MemorySeconds:0} s of the level in the window at 1280×720, {GameSession.DriverName}");
    }

    /// <summary>VmHWM of a live process in bytes; 0 once it is gone.</summary>
    private static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    continue;
                var digits = line.AsSpan(6).Trim();
                var space = digits.IndexOf(' ');
                return long.Parse(space < 0 ? digits : digits[..space], CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
