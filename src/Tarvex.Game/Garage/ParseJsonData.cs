namespace Tarvex.Game.Garage;

/// <summary>The feed as last parsed: its status text and the icon addresses of the current fetch.</summary>
public sealed class ParseJsonData
{
    public string Status = "";

    public List<string> icon_image = [];
}
