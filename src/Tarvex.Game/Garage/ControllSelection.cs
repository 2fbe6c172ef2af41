using System.Globalization;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The control choice: a button per driving control kind (wheel, tilt, arrows) highlights the
/// pending kind; the confirm button (99) stores it as "ControlType" for the next level.
/// </summary>
public sealed class ControllSelection : Component
{
    public const int Confirm = 99;
    public const int Wheel = 0;
    public const int Arrows = 2;
    public const int Tilt = 4;

    /// <summary>The kind chosen on the panel and not yet confirmed.</summary>
    public int NumberOfControlSelected = Arrows;

    public List<Sprite> Selected = [];

    public List<Sprite> UnSelected = [];

    /// <summary>Button 0 the wheel, 1 tilt, 2 the arrows.</summary>
    public List<Button> buttons = [];

    public void SelectControl(int number)
    {
        if (number == Confirm)
        {
            Runtime.Log.Info("NumberOfControlSelected " + NumberOfControlSelected.ToString(CultureInfo.InvariantCulture));
            Runtime.Prefs.SetInt(PrefKeys.ControlType, NumberOfControlSelected);
        }
        else
        {
            NumberOfControlSelected = number;
        }

        Plain();
        if (number != Confirm)
            Highlight(number == Tilt ? 1 : number);
    }

    public void SetFalse(SceneObject target) => target.SetActive(false);

    protected override void OnActivated()
    {
        Plain();
        var stored = Runtime.Prefs.GetInt(PrefKeys.ControlType, PrefValues.ControlTypeDefault);
        Highlight(stored == Tilt ? 1 : stored);
    }

    private void Plain()
    {
        for (var j = 0; j < buttons.Count && j < UnSelected.Count; j++)
            Face(j, UnSelected[j]);
    }

    /// <summary>A kind without a button (a damaged "ControlType") highlights nothing.</summary>
    private void Highlight(int button)
    {
        if (button >= 0 && button < buttons.Count && button < Selected.Count)
            Face(button, Selected[button]);
    }

    private void Face(int j, Sprite sprite)
    {
        if (buttons[j].TargetGraphic is Image image)
            image.Sprite = sprite;
    }
}
