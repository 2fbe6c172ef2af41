/*
 * Builds the settings panel and the control choice panel, both parked at minus one slide and
 * hidden, and returns their parts in a GaragePanels record. No listeners are added here;
 * GarageBindings does that from the returned buttons, matching them by position or by the switch
 * name paired with them. The Setting and ControllSelection components sit on the panel roots and
 * hold the same buttons, so list order is shared knowledge: SwitchRow fills the setting's lists
 * and the returned pairs together, and the kind buttons must follow KindOfButton.
 */
using System.Numerics;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The left-hand panels: the sound, music and vibration switches, and the choice of driving
/// controls. Each is a full-screen rect parked one slide away and hidden until its slide brings it in.
/// </summary>
public static class GaragePanelsBuilder
{
    public const string SettingsName = "Setting";
    public const string ControlTypeName = "ControlType";

    /// <summary>The kind each choice button stores, in button order: wheel, tilt, arrows.</summary>
    public static readonly int[] KindOfButton = [ControllSelection.Wheel, ControllSelection.Tilt, ControllSelection.Arrows];

    private static readonly Vector2 PanelCard = new(900f, 820f);
    private static readonly Vector2 RowSize = new(780f, 100f);
    private static readonly Vector2 SwitchSize = new(170f, 80f);
    /// <summary>
    /// Three cards of 250 with two gaps of 20 take 790, which fits the 820 wide row; a fourth kind
    /// would need smaller cards.
    /// </summary>
    private static readonly Vector2 KindSize = new(250f, 300f);

    /// <summary>
    /// The slide is the distance by which the panels are parked, given as a positive number and
    /// negated here: 1920 would place them at x -1920. It has to agree with the distance the
    /// garage's slide moves.
    /// </summary>
    public static GaragePanels Build(SceneObject canvas, SpriteLibrary sprites, float slide)
    {
        var settings = Side(canvas, SettingsName, -slide);
        var settingsCard = LeftCard(settings, sprites, "SETTINGS");
        var switches = new List<(Button, string)>(6);
        // Created before the rows because SwitchRow adds each row's buttons to this component's on
        // and off lists.
        var setting = settings.AddComponent(new Setting
        {
            selected = [Face(sprites, Green), Face(sprites, Red)],
            unselected = [Face(sprites, Grey), Face(sprites, Grey)],
        });
        // The height is exactly that of three rows of 100 with two gaps of 20, so 340. Another row
        // needs 120 more.
        var rows = Rect(settingsCard, "Switches", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(RowSize.X, 340f));
        rows.AddComponent(new ColumnLayout { Spacing = 20f, Alignment = LayoutAlignment.Start });
        // Call order sets list positions: sound is entry 0 of the setting's on and off lists,
        // music 1 and vibration 2. In the returned pairs, each row's on button comes directly
        // before its off button.
        SwitchRow(rows, sprites, setting, switches, "SOUND", PauseMen.SoundOn, PauseMen.SoundOff);
        SwitchRow(rows, sprites, setting, switches, "MUSIC", PauseMen.MusicOn, PauseMen.MusicOff);
        SwitchRow(rows, sprites, setting, switches, "VIBRATION", PauseMen.VibrationOn, PauseMen.VibrationOff);
        var buttons = Rect(settingsCard, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(760f, 110f));
        buttons.AddComponent(new RowLayout { Spacing = 30f });
        var settingsBack = CaptionButton(buttons, sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);
        var controls = CaptionButton(buttons, sprites, "ControlsBtn", "CONTROLS", IconKind.Wheel, Orange, Vector2.Zero);
        controls.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320f, ButtonSize.Y);

        // Parked at the same place as the settings, since it replaces them on the same side of the
        // screen.
        var controlType = Side(canvas, ControlTypeName, -slide);
        var controlCard = LeftCard(controlType, sprites, "CONTROLS");
        var kindsRow = Rect(controlCard, "Kinds", TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(820f, KindSize.Y));
        kindsRow.AddComponent(new RowLayout { Spacing = 20f });
        var selectedFace = Face(sprites, Green);
        var plainFace = Face(sprites, Grey);
        // The order must match KindOfButton, which gives each button its stored kind by position.
        // Swapping two entries in only one of the lists would make a button choose the wrong
        // controls.
        var kinds = new List<Button>(3)
        {
            Kind(kindsRow, sprites, "Wheel", "WHEEL", plainFace, sprites.Icon(IconKind.Wheel), null),
            Kind(kindsRow, sprites, "Tilt", "TILT", plainFace, sprites.Icon(IconKind.ArrowUp), "gamepad stick"),
            Kind(kindsRow, sprites, "Arrows", "ARROWS", plainFace, sprites.Icon(IconKind.ArrowLeft), null),
        };
        // The kinds row starts 150 below the top and is 300 high, so it ends at 450; the hint
        // follows 20 below.
        Label(Rect(controlCard, "Hint", TopCentre, TopCentre, new Vector2(0f, -470f), new Vector2(800f, 60f)), "The keyboard drives with every layout.", 30f, CaptionColour);
        var controlButtons = Rect(controlCard, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(760f, 110f));
        controlButtons.AddComponent(new RowLayout { Spacing = 30f });
        var controlBack = CaptionButton(controlButtons, sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);
        var confirm = CaptionButton(controlButtons, sprites, "ConfirmBtn", "CONFIRM", IconKind.Check, Green, Vector2.Zero);
        confirm.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320f, ButtonSize.Y);
        // Made after the buttons because it takes their list. The same list is returned as Kinds,
        // so both see the same buttons in the same order, with one selected and one plain face for
        // each.
        var choice = controlType.AddComponent(new ControllSelection
        {
            Selected = [selectedFace, selectedFace, selectedFace],
            UnSelected = [plainFace, plainFace, plainFace],
            buttons = kinds,
        });

        return new GaragePanels
        {
            Settings = settings,
            Switches = setting,
            SwitchButtons = switches,
            Controls = controls,
            SettingsBack = settingsBack,
            ControlType = controlType,
            Choice = choice,
            Kinds = kinds,
            Confirm = confirm,
            ControlBack = controlBack,
        };
    }

    /// <summary>
    /// Both panels get the same card, 80 in from the left edge, which leaves the right of the
    /// screen free for the car.
    /// </summary>
    private static SceneObject LeftCard(SceneObject panel, SpriteLibrary sprites, string title)
    {
        var card = Rect(panel, "Content", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, 0f), PanelCard);
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(card, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(800f, 90f)), title, 62f, Gold);
        return card;
    }

    /// <summary>A full-screen panel parked one slide to the side, hidden.</summary>
    private static SceneObject Side(SceneObject canvas, string name, float x)
    {
        var panel = Fill(canvas, name);
        // Only the position hides it sideways; the panel still has full-screen size, so setting
        // this to zero makes it cover the screen exactly.
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
        panel.SetActive(false);
        return panel;
    }

    private static Button Kind(SceneObject row, SpriteLibrary sprites, string name, string caption, Sprite face, Sprite icon, string? note)
    {
        var o = Rect(row, name, Centre, Centre, Vector2.Zero, KindSize);
        var image = Picture(o, face, Color.White, takesPointer: true);
        var picture = Rect(o, "Picture", TopCentre, TopCentre, new Vector2(0f, -30f), new Vector2(150f, 150f));
        Icon(picture, icon, Color.White);
        // Chosen by object name, so renaming the Arrows button would lose its second,
        // right-pointing icon.
        if (name == "Arrows")
            Icon(Rect(o, "Right", TopCentre, TopCentre, new Vector2(50f, -60f), new Vector2(90f, 90f)), sprites.Icon(IconKind.ArrowRight), Color.White);
        // A note needs room under the caption, so the caption is raised from 30 to 56 when there
        // is one.
        Label(Rect(o, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, note == null ? 30f : 56f), new Vector2(240f, 60f)), caption, 40f, Color.White);
        if (note != null)
            Label(Rect(o, "Note", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 40f)), note, 26f, new Color(1f, 1f, 1f, 0.8f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static void SwitchRow(SceneObject rows, SpriteLibrary sprites, Setting setting, List<(Button, string)> switches, string caption, string onWhich, string offWhich)
    {
        var row = Rect(rows, caption, Centre, Centre, Vector2.Zero, RowSize);
        // Offsets count from the row's right edge. The off switch covers -200 to -30, and the on
        // switch ends at -170 - 50 = -220, which leaves a gap of 20 between them.
        var on = Switch(row, sprites, "On", "ON", new Vector2(-SwitchSize.X - 50f, 0f));
        var off = Switch(row, sprites, "Off", "OFF", new Vector2(-30f, 0f));
        Picture(row, sprites.RoundedRect(22), RowColour);
        Label(Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 80f)), caption, 40f, CaptionColour, TextAlignment.MiddleLeft);
        // Both lists grow by one per row, so the same index gives the on and off buttons of one
        // setting. Adding to only one would pair later rows wrongly.
        setting.on.Add(on);
        setting.off.Add(off);
        switches.Add((on, onWhich));
        switches.Add((off, offWhich));
    }

    /// <summary>
    /// Anchored to the row's right edge, so a negative x moves the switch inwards. It starts with
    /// the grey face whatever the stored setting is.
    /// </summary>
    private static Button Switch(SceneObject row, SpriteLibrary sprites, string name, string caption, Vector2 fromRight)
    {
        var o = Rect(row, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), fromRight, SwitchSize);
        var face = Picture(o, Face(sprites, Grey), Color.White, takesPointer: true);
        Label(Fill(o, "Label"), caption, 34f, Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }
}
