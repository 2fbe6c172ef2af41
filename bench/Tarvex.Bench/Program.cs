/*
 * Runs the chosen benchmark sections one after another and gathers their rows in a single table.
 * Sections that need no display come first; the display is then opened once and shared by the
 * window, start and memory sections. A section that cannot run adds a row with the reason instead
 * of stopping the run. The results file is rewritten at several points along the way, and the last
 * write replaces the partial note with the summary.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarvex.Bench;

/// <summary>
/// Measures the game's speed and memory and prints a table, also written as Markdown to
/// bench/results.md (or --out). Figures are medians over repeated runs; where a comparison
/// exists both sides run in this process run and the ratio is shown.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Global level numbers, passed to the benches as they are; the first stunt level is number 40.
    /// </summary>
    private const int BeginnerFirst = 0;
    private const int StuntFirst = 40;

    /// <summary>
    /// The first and last entries share a size and differ only in antialiasing, so their rows show
    /// what it costs.
    /// </summary>
    private static readonly (int Width, int Height, bool Antialiasing)[] WindowRuns = [(1280, 720, false), (1920, 1080, false), (1280, 720, true)];

    /// <summary>
    /// Returns 2 when the options are rejected, before anything is measured, and 0 after a finished
    /// run, even if some rows are missing or over their goal.
    /// </summary>
    private static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args, DefaultOutput());
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        var clock = Stopwatch.StartNew();
        // Read before any work starts, so that it shows what else the machine was doing; the later
        // reading also includes the load of the benches themselves.
        var loadBefore = MachineLoad.OneMinute();
        Console.WriteLine($"Tarvex benchmarks ({options}); {Environment.ProcessorCount} cores, load average {loadBefore:0.0}");
        var table = new ResultTable();
        // Stays null without --alloc-types, and using accepts null. Only the simulation bench
        // receives it, so the type list covers that section alone.
        using var sampler = options.AllocationTypes ? new AllocationSampler() : null;

        if (options.Runs("sim"))
        {
            var sim = new SimulationBench(options, sampler);
            table.AddRange(sim.Run(BeginnerFirst, "Beginner 1"));
            table.AddRange(sim.Run(StuntFirst, "Stunt 1"));
        }

        if (options.Runs("load"))
            table.AddRange(new SceneLoadBench(options).Run());
        if (options.Runs("restart"))
            table.Add(new RestartBench(options).Run(BeginnerFirst, "Beginner 1"));
        if (options.Runs("ghost"))
            table.AddRange(new GhostBench(options).Run());
        // Saves the rows so far before any window or child process is started, so a crash there
        // does not lose them.
        Write(options.Output, table, "Partial: the run has not finished.", sampler, quiet: true);

        var needsDisplay = options.Runs("window") || options.Runs("start") || options.Runs("memory");
        // Lives until Main returns, because the game processes started further down need it as
        // well as the window runs.
        using var display = needsDisplay ? VirtualDisplay.Open() : null;
        if (display != null)
            Console.WriteLine($"Window runs on {display.Description}");
        if (options.Runs("window"))
        {
            // Covers both no display object and one without a name; its description then serves as
            // the reason in the table.
            if (display?.Name == null)
            {
                table.Add(ResultRow.Missing("Window frame time", "≤ 1.3× bare", display?.Description ?? "no display"));
            }
            else
            {
                var window = new WindowBench(options);
                foreach (var (width, height, antialiasing) in WindowRuns)
                {
                    // Checked again for each size, as the display may have died during the one
                    // before. A dead display costs that size its figures, and the loop goes on to
                    // the next.
                    if (display.EnsureAlive())
                        table.AddRange(window.Run(BeginnerFirst, "Beginner 1", width, height, antialiasing));
                    else
                        table.Add(ResultRow.Missing($"Window frame time {width}×{height}", "≤ 1.3× bare", display.Description));
                    Write(options.Output, table, "Partial: the run has not finished.", sampler, quiet: true);
                }
            }
        }

        if (options.Runs("start") || options.Runs("memory"))
            RunGameProcesses(options, display, table);

        var loadAfter = MachineLoad.OneMinute();
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"Measured {DateTime.Now:yyyy-MM-dd HH:mm} on {Environment.ProcessorCount} cores, load average {loadBefore:0.0} before and {loadAfter:0.0} after, in {clock.Elapsed.TotalSeconds:0} s; {options}.");
        Console.WriteLine();
        Console.WriteLine(table.ToText());
        Console.WriteLine(summary);
        Write(options.Output, table, summary, sampler);
        return 0;
    }

    private static void RunGameProcesses(BenchOptions options, VirtualDisplay? display, ResultTable table)
    {
        var executable = GameExecutable.Find();
        // Picks the first obstacle, with the display ahead of the executable. With a live display
        // and no built game, the reason is the build hint; null means both are there, which is
        // what the executable! and display! below rely on.
        var why = display == null || !display.EnsureAlive() ? display?.Description ?? "no display" : executable == null ? "the game is not built (dotnet build -c Release src/Tarvex)" : null;
        if (why != null)
        {
            if (options.Runs("start"))
                table.Add(ResultRow.Missing("Cold start to the first level frame", "≤ 1500 ms", why));
            if (options.Runs("memory"))
                table.Add(ResultRow.Missing("Peak working set", "≤ 300 MB", why));
            return;
        }

        // A new folder for each run makes the first cold start one without saved data. The cold
        // starts use its level and garage subfolders, while the memory runs use the folder itself.
        var dataDir = Directory.CreateTempSubdirectory("tarvex-bench-").FullName;
        try
        {
            if (options.Runs("start"))
                table.AddRange(new ColdStartBench(options).Run(executable!, dataDir));
            if (options.Runs("memory"))
            {
                var memory = new PeakMemoryBench(options);
                display!.EnsureAlive();
                table.Add(memory.Run(executable!, dataDir, BeginnerFirst, "Beginner 1"));
                display.EnsureAlive();
                table.Add(memory.Run(executable!, dataDir, StuntFirst, "Stunt 1"));
            }
        }
        finally
        {
            // Runs even when a bench throws, so no data folder is left behind in the temp
            // directory.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Builds the whole document from the table each time and overwrites the file, so repeated
    /// calls never duplicate rows. Quiet calls skip the console line, leaving the final write as
    /// the one announced.
    /// </summary>
    private static void Write(string path, ResultTable table, string summary, AllocationSampler? sampler, bool quiet = false)
    {
        var text = new StringBuilder();
        text.AppendLine("# Benchmark results").AppendLine();
        text.AppendLine("Written by `dotnet run -c Release --project bench/Tarvex.Bench`.").AppendLine();
        text.Append(table.ToMarkdown()).AppendLine();
        text.AppendLine(summary);
        if (sampler != null)
        {
            text.AppendLine().AppendLine("Sampled allocations while driving, by type:").AppendLine();
            // At most 20 types are listed. The division is whole-number, so 1,500,000 bytes print
            // as ~1464 KB.
            foreach (var (type, bytes) in sampler.Top(20))
                text.AppendLine(CultureInfo.InvariantCulture, $"- {type}: ~{bytes / 1024} KB");
        }

        // WriteAllText does not create folders, so the one for an --out path is made first; an
        // existing folder is left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ToString());
        if (!quiet)
            Console.WriteLine($"Written to {path}");
    }

    /// <summary>bench/results.md in the source tree when run from it, else beside the program.</summary>
    private static string DefaultOutput()
    {
        // Climbs from the program's folder until one holds the solution file. Past the root,
        // Parent is null, the loop ends and the fallback below applies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarvex.slnx")))
                return Path.Combine(dir.FullName, "bench", "results.md");
        }

        return Path.Combine(AppContext.BaseDirectory, "results.md");
    }
}
