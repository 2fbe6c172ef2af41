using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// Shows the stored sound, music and vibration switches on their on/off button pairs, in the
/// garage's settings panel and in a level's pause panel.
/// </summary>
public sealed class Setting : Component
{
    public const string PanelName = "Setting";

    /// <summary>The switch rows of a level's pause panel: the on button is the first child, the off button the second.</summary>
    public static readonly string[] SwitchRowNames = ["Sound TXT", "Music TXT", "Vibration TXT"];

    [ThreadStatic]
    private static Setting? _setting;

    /// <summary>Faces of a switch that is chosen: entry 0 for an "on" button, entry 1 for an "off" button.</summary>
    public List<Sprite> selected = [];

    /// <summary>Faces of a switch that is not chosen, in the same order.</summary>
    public List<Sprite> unselected = [];

    /// <summary>The on buttons: 0 sound, 1 music, 2 vibration.</summary>
    public List<Button> on = [];

    /// <summary>The off buttons, in the same order.</summary>
    public List<Button> off = [];

    /// <summary>The refresher created last (the running scene's).</summary>
    public static Setting? setting
    {
        get => _setting;
        set => _setting = value;
    }

    /// <summary>Gives each of the three pairs the faces of its stored state.</summary>
    public void OnOffButton()
    {
        var prefs = Runtime.Prefs;
        Show(0, prefs.GetInt(PrefKeys.Sound, PrefValues.On));
        Show(1, prefs.GetInt(PrefKeys.Music, PrefValues.On));
        Show(2, prefs.GetInt(PrefKeys.Vibration, 0));
    }

    protected override void OnCreated() => setting = this;

    protected override void OnStart()
    {
        if (Runtime.Scenes.ActiveSceneName == SceneNames.Garage)
            return;
        on = new List<Button>(SwitchRowNames.Length);
        off = new List<Button>(SwitchRowNames.Length);
        foreach (var name in SwitchRowNames)
        {
            var row = Find(name);
            if (row is not { ChildCount: >= 2 })
            {
                // Later rows would take the wrong switch's place; leave them unshown.
                Runtime.Log.Error($"Setting: the scene has no switch row '{name}' with an on and an off button.");
                break;
            }

            if (row.GetChild(0).GetComponent<Button>() is not { } onButton || row.GetChild(1).GetComponent<Button>() is not { } offButton)
            {
                Runtime.Log.Error($"Setting: the switch row '{name}' lacks its buttons.");
                break;
            }

            on.Add(onButton);
            off.Add(offButton);
        }

        Find(PanelName)?.SetActive(false);
        OnOffButton();
    }

    protected override void OnActivated()
    {
        if (Runtime.Scenes.ActiveSceneName == SceneNames.Garage)
            OnOffButton();
    }

    private void Show(int k, int value)
    {
        if (k >= on.Count || k >= off.Count || selected.Count < 2 || unselected.Count < 2)
            return;
        var isOn = value == PrefValues.On;
        SetFace(on[k], isOn ? selected[0] : unselected[0]);
        SetFace(off[k], isOn ? unselected[1] : selected[1]);
    }

    private static void SetFace(Button button, Sprite face)
    {
        if (button.TargetGraphic is Image image)
            image.Sprite = face;
    }
}
