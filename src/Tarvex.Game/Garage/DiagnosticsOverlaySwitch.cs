namespace Tarvex.Game.Garage;

/// <summary>
/// Whether the frame-rate overlay is drawn. One per run, kept in the runtime's services, so
/// F3's choice lasts across scene changes.
/// </summary>
public sealed class DiagnosticsOverlaySwitch
{
    public bool Visible { get; set; }
}
