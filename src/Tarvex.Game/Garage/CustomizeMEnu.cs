using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>The customisation screen's tab highlight: tab 0 each time the screen opens, then the tab last chosen.</summary>
public sealed class CustomizeMEnu : Component
{
    /// <summary>Highlighted faces of the five tabs, by tab index.</summary>
    public List<Sprite> Selected = [];

    /// <summary>Plain faces of the five tabs, by tab index.</summary>
    public List<Sprite> Unselected = [];

    /// <summary>The five tab buttons, by tab index.</summary>
    public List<SceneObject> Buttons = [];

    /// <summary>The tab highlighted now.</summary>
    public int Highlighted { get; private set; }

    /// <summary>Gives every tab its plain face and tab <paramref name="tab"/> its highlighted one.</summary>
    public void HighLightCustomize(int tab)
    {
        for (var i = 0; i < Buttons.Count; i++)
        {
            if (i < Unselected.Count && Buttons[i].GetComponent<Image>() is { } face)
                face.Sprite = Unselected[i];
        }

        if ((uint)tab < (uint)Buttons.Count && tab < Selected.Count && Buttons[tab].GetComponent<Image>() is { } chosen)
            chosen.Sprite = Selected[tab];
        Highlighted = tab;
    }

    protected override void OnActivated() => HighLightCustomize(0);
}
