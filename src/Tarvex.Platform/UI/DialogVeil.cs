namespace Tarvex.Platform.UI;

/// <summary>
/// The full-canvas veil of a modal <see cref="Dialog"/>: kept on the panel root itself (so no
/// object is added to the tree), drawn before anything else of the panel and hit by every
/// pointer on the canvas that nothing of the panel takes.
/// </summary>
internal sealed class DialogVeil : Graphic
{
}
