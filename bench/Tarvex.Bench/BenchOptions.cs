using System.Globalization;

namespace Tarvex.Bench;

/// <summary>What to measure and how many times, from the command line.</summary>
internal sealed record BenchOptions
{
    public static readonly string[] Sections = ["sim", "load", "restart", "ghost", "window", "start", "memory"];

    /// <summary>Blocks of one simulated second per level.</summary>
    public int SimulationBlocks { get; init; } = 30;

    /// <summary>Fresh games per level scene, after one more that warms the process up.</summary>
    public int LoadRuns { get; init; } = 7;

    /// <summary>Instant restarts timed, after one more that warms the process up.</summary>
    public int RestartRuns { get; init; } = 15;

    /// <summary>Pairs of game and bare blocks per window size.</summary>
    public int WindowBlocks { get; init; } = 12;

    /// <summary>Game starts after the first one.</summary>
    public int ColdStarts { get; init; } = 5;

    /// <summary>Seconds the game plays a level while its memory is watched.</summary>
    public float MemorySeconds { get; init; } = 15f;

    public string Output { get; init; } = "";

    public IReadOnlySet<string> Only { get; init; } = new HashSet<string>(Sections);

    /// <summary>Names which types allocate while driving (sampled), for hunting allocations.</summary>
    public bool AllocationTypes { get; init; }

    public bool Runs(string section) => Only.Contains(section);

    public static BenchOptions Parse(string[] args, string defaultOutput)
    {
        var options = new BenchOptions { Output = defaultOutput };
        for (var i = 0; i < args.Length; i++)
        {
            options = args[i] switch
            {
                "--quick" => options with { SimulationBlocks = 8, LoadRuns = 3, RestartRuns = 5, WindowBlocks = 4, ColdStarts = 2, MemorySeconds = 8f },
                "--alloc-types" => options with { AllocationTypes = true },
                "--out" when i + 1 < args.Length => options with { Output = Path.GetFullPath(args[++i]) },
                "--only" when i + 1 < args.Length => options with { Only = ParseSections(args[++i]) },
                _ => throw new ArgumentException($"Unknown option \"{args[i]}\". Options: --quick, --only {string.Join(',', Sections)}, --out FILE, --alloc-types."),
            };
        }

        return options;
    }

    private static HashSet<string> ParseSections(string list)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Array.IndexOf(Sections, part) < 0)
                throw new ArgumentException($"--only takes {string.Join(',', Sections)}; got \"{part}\".");
            set.Add(part);
        }

        return set;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{SimulationBlocks} sim blocks, {LoadRuns} loads, {WindowBlocks} window blocks, {ColdStarts} starts, {MemorySeconds} s memory run");
}
