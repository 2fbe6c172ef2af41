namespace Tarvex.Platform.Storage;

/// <summary>How the preferences store came up at start-up.</summary>
public enum PrefsOpenStatus
{
    /// <summary>A store on disk; writes are saved.</summary>
    Opened,

    /// <summary>An in-memory store: nothing will be saved this run (see the result's warning).</summary>
    InMemory,

    /// <summary>Another copy of the game holds the data folder; this one must not start.</summary>
    Refused,
}
