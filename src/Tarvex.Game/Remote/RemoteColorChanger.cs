using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Remote;

/// <summary>
/// Takes a colour as text (from a remote value, say) and paints its object's renderer with it,
/// on the renderer's own material so objects sharing the material keep theirs.
/// </summary>
public sealed class RemoteColorChanger : Component
{
    private static readonly string SetLine = new('1', 132);
    private static readonly string StoredLine = new('2', 120);
    private static readonly string PaintedLine = new('3', 150);
    private static readonly string InvalidLine = new('4', 112);

    private string _colorString = "";

    /// <summary>An HTML colour text; an unreadable one is logged and the previous value kept.</summary>
    public string ColorString
    {
        get => _colorString;
        set
        {
            var log = Owner?.Scene?.Runtime?.Log;
            log?.Info(SetLine);
            if (!HtmlColorText.TryParse(value, out var color))
            {
                log?.Info(InvalidLine);
                log?.Warning("Invalid color string: " + value);
                return;
            }

            log?.Info(StoredLine);
            _colorString = value;
            if (Owner?.GetComponent<MeshRenderer>() is { } renderer)
            {
                log?.Info(PaintedLine);
                renderer.Material.Color = color;
            }
        }
    }
}
