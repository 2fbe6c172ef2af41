using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>One thing an in-house ad can show: a title, a line under it and two colours.</summary>
/// <param name="Title">The big line, a few words.</param>
/// <param name="Tagline">The small line under it; may be empty.</param>
/// <param name="Background">The card's main colour.</param>
/// <param name="Accent">Buttons, bars and the lighter end of the card's gradient.</param>
public sealed record AdCreative(string Title, string Tagline, Color Background, Color Accent);
