using Tarvex.Platform.Core;

namespace Tarvex.Game.Race;

/// <summary>
/// What the last attempt ended with, carried across the reload of an automatic restart, so
/// the new attempt can say "Fell off" or "Time up" while it starts. One per runtime.
/// </summary>
public sealed class RaceNotes
{
    public const string FellOff = "Fell off";
    public const string TimeUp = "Time up";

    /// <summary>The banner the next attempt shows once, or null.</summary>
    public string? Pending { get; set; }

    public static RaceNotes For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<RaceNotes>(out var notes))
        {
            notes = new RaceNotes();
            runtime.Services.Register(notes);
        }

        return notes;
    }

    /// <summary>The pending banner, taken so it shows once.</summary>
    public string? Take()
    {
        var text = Pending;
        Pending = null;
        return text;
    }
}
