namespace Tarvex.Platform.Storage;

/// <summary>A preferences file could not be opened; <see cref="Fault"/> says whether it is damaged.</summary>
public sealed class PrefsStoreException : Exception
{
    public PrefsStoreException(PrefsFault fault, string message, Exception? inner = null)
        : base(message, inner)
    {
        Fault = fault;
    }

    public PrefsFault Fault { get; }
}
