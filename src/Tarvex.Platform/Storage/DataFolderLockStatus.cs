namespace Tarvex.Platform.Storage;

/// <summary>What happened when the data folder's lock was asked for.</summary>
public enum DataFolderLockStatus
{
    /// <summary>This process now holds the folder.</summary>
    Acquired,

    /// <summary>Another process (another copy of the game) holds it.</summary>
    InUse,

    /// <summary>The lock file could not be made or opened at all.</summary>
    Failed,
}
