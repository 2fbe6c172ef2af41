namespace Tarvex.Platform.Storage;

/// <summary>What had to be done to a damaged or missing preferences file at start-up.</summary>
public enum PrefsRecovery
{
    /// <summary>The file was sound (or this is the first start).</summary>
    None,

    /// <summary>The file was damaged or missing and the last good backup was put in its place.</summary>
    RestoredFromBackup,

    /// <summary>The file was damaged and no usable backup existed; the store started empty.</summary>
    StartedFresh,
}
