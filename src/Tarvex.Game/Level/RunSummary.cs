/*
 * Takes a snapshot of a run and turns it into JSON text. Capture pulls the values from the
 * runtime's scenes, preferences and clock, plus a wall time that the caller measured, and ToJson
 * then works on the record alone. The properties are init-only, so a summary keeps the values it
 * had at capture even if the run goes on.
 */
using System.Text;
using System.Text.Json;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Economy;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Level;

/// <summary>What a run ended with, for scripts: one line of JSON.</summary>
public sealed record RunSummary
{
    public const string Running = "running";
    public const string Finished = "finished";
    public const string GameOver = "game-over";
    public const string TimeOver = "time-over";

    public string Scene { get; init; } = "";

    /// <summary>"LevelID", the index within the mode.</summary>
    public int LevelId { get; init; }

    public string Result { get; init; } = Running;

    /// <summary>The clock label's text, or null when the scene shows none.</summary>
    public string? Clock { get; init; }

    public int Coins { get; init; }

    /// <summary>The scene's checkpoint counter: "EndLess_CheckPointNo" in Endless, "CheckPointNo" elsewhere.</summary>
    public int Checkpoints { get; init; }

    public long Frames { get; init; }

    /// <summary>
    /// Unscaled runtime clock, rounded by Capture to milliseconds: 12.34567 becomes 12.346.
    /// </summary>
    public double SimSeconds { get; init; }

    /// <summary>
    /// Must be finite, as SimSeconds must, because Utf8JsonWriter throws on NaN or infinity.
    /// </summary>
    public double WallSeconds { get; init; }

    /// <summary>Reads the summary off a runtime at the end of a run.</summary>
    public static RunSummary Capture(Runtime runtime, double wallSeconds) => new()
    {
        Scene = runtime.Scenes.ActiveSceneName,
        LevelId = runtime.Prefs.GetInt(PrefKeys.LevelID),
        Result = LevelOutcome.Read(runtime.Scenes.ActiveScene),
        Clock = runtime.Scenes.ActiveScene.Find(TimeDown.LabelName)?.GetComponent<Text>()?.Text,
        Coins = CoinBalance.Read(runtime.Prefs),
        Checkpoints = runtime.Prefs.GetInt(runtime.Scenes.ActiveSceneName == SceneNames.EndLess ? PrefKeys.EndLessCheckPointNo : PrefKeys.CheckPointNo),
        Frames = runtime.Time.FrameCount,
        SimSeconds = Math.Round(runtime.Time.UnscaledTime, 3),
        WallSeconds = Math.Round(wallSeconds, 3),
    };

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block has to end, which flushes it, before
        // the stream is read below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("levelId", LevelId);
            w.WriteString("result", Result);
            // Writes an explicit null so that the key is present in every summary and scripts need
            // not test for it.
            if (Clock == null)
                w.WriteNull("clock");
            else
                w.WriteString("clock", Clock);
            w.WriteNumber("coins", Coins);
            w.WriteNumber("checkpoints", Checkpoints);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("simSeconds", SimSeconds);
            w.WriteNumber("wallSeconds", WallSeconds);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
