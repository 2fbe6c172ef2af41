namespace Tarvex.Platform.Services;

/// <summary>Settings of <see cref="SystemAddressOpener"/>.</summary>
public sealed record AddressOpenerOptions
{
    /// <summary>Schemes opened besides http, https and mailto (the store's scheme), without the colon.</summary>
    public IReadOnlyList<string> ExtraSchemes { get; init; } = [];

    /// <summary>Runs this program with the address as its one argument instead of the system's opener (tests).</summary>
    internal string? OpenerPath { get; init; }
}
