namespace Tarvex.Game.Tracks;

/// <summary>
/// The level files of one content folder ("level-00.json" to "level-50.json"), read,
/// laid out and checked on first use and then kept. One per runtime.
/// </summary>
public sealed class TrackLibrary
{
    public const int LevelCount = 51;

    private readonly LevelTrack?[] _tracks = new LevelTrack?[LevelCount];

    public TrackLibrary(string folder) => Folder = folder;

    /// <summary>The levels folder shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "levels");

    public string Folder { get; }

    public static string FileName(int number) => $"level-{number:00}.json";

    /// <summary>The track of a global level number; throws <see cref="TrackFormatException"/> when its file is missing or wrong.</summary>
    public LevelTrack Get(int number)
    {
        if (number is < 0 or >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(number), number, "Level numbers run from 0 to 50.");
        return _tracks[number] ??= Load(number);
    }

    private LevelTrack Load(int number)
    {
        var name = FileName(number);
        var path = Path.Combine(Folder, name);
        if (!File.Exists(path))
            throw new TrackFormatException(name, "(file)", $"missing from {Folder}");
        var definition = TrackReader.ReadFile(path);
        if (definition.Number != number)
            throw new TrackFormatException(name, "number", $"says {definition.Number}, the file name says {number}");
        var line = TrackGeometry.Build(definition);
        TrackChecks.Verify(definition, line);
        return new LevelTrack(definition, line);
    }
}
