using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Race;

/// <summary>
/// The author times from Content/authortimes.json: per scene a list of seconds by level index.
/// A damaged file or a bad entry is logged with its field; a damaged file leaves the table
/// empty and a bad entry leaves that level without an author time, so only bronze is offered there.
/// </summary>
public sealed class AuthorTimeTable
{
    public const string FileName = "authortimes.json";

    /// <summary>Longer than any level could take; a larger figure is a damaged entry.</summary>
    public const float MaxSeconds = 3600f;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, float[]> _scenes = new(StringComparer.Ordinal);

    private AuthorTimeTable()
    {
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    public static AuthorTimeTable Empty => new();

    /// <summary>The table of <paramref name="runtime"/>, read from the shipped file on first use.</summary>
    public static AuthorTimeTable For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<AuthorTimeTable>(out var table))
        {
            table = Read(DefaultPath, runtime.Log);
            runtime.Services.Register(table);
        }

        return table;
    }

    public static AuthorTimeTable Read(string path, ILog log)
    {
        var table = new AuthorTimeTable();
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(path)}: cannot be read ({e.Message}); levels offer only the bronze medal.");
            return table;
        }

        try
        {
            table.Parse(json, Path.GetFileName(path), log);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            log.Error($"{Path.GetFileName(path)}: {e.Message}; levels offer only the bronze medal.");
            table._scenes.Clear();
        }

        return table;
    }

    /// <summary>The author time of a level in seconds, or null when it has none.</summary>
    public float? Get(string sceneName, int levelIndex)
    {
        if (!_scenes.TryGetValue(sceneName, out var times) || (uint)levelIndex >= (uint)times.Length)
            return null;
        var t = times[levelIndex];
        return t > 0f ? t : null;
    }

    private void Parse(string json, string file, ILog log)
    {
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file must hold an object of scene names");
        foreach (var scene in doc.RootElement.EnumerateObject())
        {
            if (scene.Name.StartsWith("//", StringComparison.Ordinal))
                continue;
            if (scene.Value.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{scene.Name}: must be a list of seconds");
            var times = new float[scene.Value.GetArrayLength()];
            var i = 0;
            foreach (var entry in scene.Value.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Number && entry.TryGetSingle(out var seconds) && seconds > 0f && seconds <= MaxSeconds)
                    times[i] = seconds;
                else
                    log.Error($"{file}: {scene.Name}[{i}] is {entry.GetRawText()}, not a time in seconds above 0 and up to {MaxSeconds}; that level offers only the bronze medal.");
                i++;
            }

            _scenes[scene.Name] = times;
        }
    }
}
