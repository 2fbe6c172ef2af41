namespace Tarvex.Platform.Services;

/// <summary>Opens an outside address (a web page, a mail form, the store page) in the system's own program.</summary>
public interface IAddressOpener
{
    /// <summary>
    /// Starts the system's opener for <paramref name="address"/> without waiting for it. False when
    /// the address is refused or the opener could not be started; both are logged.
    /// </summary>
    bool Open(string address);
}
