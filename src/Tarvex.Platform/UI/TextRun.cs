using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A stretch of a label's source text drawn in one style: characters
/// [<see cref="Start"/>, Start + <see cref="Length"/>) of the source, its own colour when
/// <see cref="Color"/> is set (else the label's), bold or not.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold);
