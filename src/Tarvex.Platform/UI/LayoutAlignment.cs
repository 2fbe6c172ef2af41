namespace Tarvex.Platform.UI;

/// <summary>Where children sit inside the free space of a layout: Start is left for rows and top for columns.</summary>
public enum LayoutAlignment
{
    Start,
    Centre,
    End,
}
