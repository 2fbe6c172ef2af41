namespace Tarvex.Platform.Storage;

/// <summary>Why a preferences file could not be opened.</summary>
public enum PrefsFault
{
    /// <summary>The file is not a sound store of ours: truncated, garbage, another schema, unreadable, or failing its integrity check.</summary>
    Damaged,

    /// <summary>The file may be fine but cannot be used now (read-only, disk full, I/O error).</summary>
    Unavailable,
}
