using System.Globalization;
using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Clock;

/// <summary>
/// The level time limits of every timed scene, read from Content/timelimits.json: per scene a
/// list of "m:ss" texts indexed by the level index. A damaged file is logged (file and field)
/// and leaves the table empty, so the clock falls back to its default limit.
/// </summary>
public sealed class TimeLimitTable
{
    public const string FileName = "timelimits.json";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, (int[] Minutes, int[] Seconds)> _scenes = new(StringComparer.Ordinal);

    private TimeLimitTable()
    {
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    public static TimeLimitTable Empty => new();

    public IEnumerable<string> Scenes => _scenes.Keys;

    /// <summary>Reads the table; any fault is logged and yields what was read before it (nothing for a damaged file).</summary>
    public static TimeLimitTable Read(string path, ILog log)
    {
        var table = new TimeLimitTable();
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(path)}: cannot be read ({e.Message}); levels use the clock's default limit.");
            return table;
        }

        try
        {
            table.Parse(json);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            log.Error($"{Path.GetFileName(path)}: {e.Message}; levels use the clock's default limit.");
            table._scenes.Clear();
        }

        return table;
    }

    /// <summary>Parses "m:ss" (seconds 0 to 59, at least one second in all).</summary>
    public static (int Minutes, int Seconds) ParseLimit(string text, string field)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
            || colon != text.Length - 3
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            || seconds > 59)
            throw new FormatException($"{field}: \"{text}\" is not a time limit of the form m:ss");
        if (minutes == 0 && seconds == 0)
            throw new FormatException($"{field}: a limit of 0:00 would end the level at once");
        return (minutes, seconds);
    }

    /// <summary>Fills the clock's lists for <paramref name="sceneName"/>; a scene without limits gets empty lists.</summary>
    public void Fill(TimeDown clock, string sceneName)
    {
        clock.MinList.Clear();
        clock.SecList.Clear();
        if (!_scenes.TryGetValue(sceneName, out var limits))
            return;
        clock.MinList.AddRange(limits.Minutes);
        clock.SecList.AddRange(limits.Seconds);
    }

    public bool TryGet(string sceneName, int levelIndex, out int minutes, out int seconds)
    {
        minutes = 0;
        seconds = 0;
        if (!_scenes.TryGetValue(sceneName, out var limits) || (uint)levelIndex >= (uint)limits.Minutes.Length)
            return false;
        minutes = limits.Minutes[levelIndex];
        seconds = limits.Seconds[levelIndex];
        return true;
    }

    private void Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file must hold an object of scene names");
        foreach (var scene in doc.RootElement.EnumerateObject())
        {
            if (scene.Name.StartsWith("//", StringComparison.Ordinal))
                continue;
            if (scene.Value.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{scene.Name}: must be a list of \"m:ss\" limits");
            var count = scene.Value.GetArrayLength();
            var minutes = new int[count];
            var seconds = new int[count];
            var i = 0;
            foreach (var item in scene.Value.EnumerateArray())
            {
                var field = $"{scene.Name}[{i}]";
                if (item.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{field}: must be a text \"m:ss\"");
                (minutes[i], seconds[i]) = ParseLimit(item.GetString()!, field);
                i++;
            }

            _scenes[scene.Name] = (minutes, seconds);
        }
    }
}
