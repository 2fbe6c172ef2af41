using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Core;

/// <summary>What a host hands to a new runtime.</summary>
public sealed record RuntimeOptions
{
    public IPrefsStore? Prefs { get; init; }

    public ILog? Log { get; init; }

    public IInputSource? Input { get; init; }
}
