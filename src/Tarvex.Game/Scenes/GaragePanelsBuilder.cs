using System.Numerics;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The side panels: settings on the left, the upgrade card and the level modes on the right.
/// Each is a full-screen rect parked one slide away and hidden until its slide brings it in.
/// </summary>
public static class GaragePanelsBuilder
{
    public const string SettingsName = "Setting";
    public const string UpgradeName = "Upgrade_Menu";
    public const string LevelsName = "Levels";
    public const string LevelPkgName = "LevelPkg";

    public static readonly string[] ModeCaptions = ["BEGINNER", "INTERMEDIATE", "EXPERT", "ADVANCE", "STUNT", "ENDLESS"];
    public static readonly string[] UpgradeCaptions = ["ENGINE", "SPEED", "BRAKE"];

    private static readonly Vector2 PanelCard = new(900f, 820f);
    private static readonly Vector2 ModeCell = new(390f, 130f);
    private static readonly Vector2 UpgradeCardSize = new(860f, 700f);
    private static readonly Vector2 RowSize = new(780f, 100f);
    private static readonly Vector2 SwitchSize = new(170f, 80f);

    public static GaragePanels Build(SceneObject canvas, SpriteLibrary sprites, float slide)
    {
        var settings = Side(canvas, SettingsName, -slide);
        var settingsCard = Rect(settings, "Content", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, 0f), PanelCard);
        Picture(settingsCard, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(settingsCard, sprites);
        Label(Rect(settingsCard, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(800f, 90f)), "SETTINGS", 62f, Gold);
        var switches = new List<(Button, string)>(6);
        var setting = settings.AddComponent(new Setting
        {
            selected = [Face(sprites, Green), Face(sprites, Red)],
            unselected = [Face(sprites, Grey), Face(sprites, Grey)],
        });
        var rows = Rect(settingsCard, "Switches", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(RowSize.X, 380f));
        rows.AddComponent(new ColumnLayout { Spacing = 20f, Alignment = LayoutAlignment.Start });
        SwitchRow(rows, sprites, setting, switches, "SOUND", PauseMen.SoundOn, PauseMen.SoundOff);
        SwitchRow(rows, sprites, setting, switches, "MUSIC", PauseMen.MusicOn, PauseMen.MusicOff);
        SwitchRow(rows, sprites, setting, switches, "VIBRATION", PauseMen.VibrationOn, PauseMen.VibrationOff);
        var settingsBack = CaptionButton(Rect(settingsCard, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(300f, 110f)), sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);

        var upgrade = Side(canvas, UpgradeName, slide);
        var holder = Fill(upgrade, "Holder");
        // The card's slide positions are measured from the bottom middle to its bottom edge.
        var card = Rect(holder, "UpgradeCard", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), MainUtility.UpgradeCardOut, UpgradeCardSize);
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(card, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(800f, 90f)), "UPGRADES", 62f, Gold);
        var levels = new List<Text>(3);
        var upgradeRows = Rect(card, "Rows", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(RowSize.X, 340f));
        upgradeRows.AddComponent(new ColumnLayout { Spacing = 20f, Alignment = LayoutAlignment.Start });
        for (var i = 0; i < UpgradeCaptions.Length; i++)
        {
            var row = Rect(upgradeRows, UpgradeCaptions[i], Centre, Centre, Vector2.Zero, RowSize);
            Picture(row, sprites.RoundedRect(22), RowColour);
            Label(Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(360f, 80f)), UpgradeCaptions[i], 40f, CaptionColour, TextAlignment.MiddleLeft);
            levels.Add(Label(Rect(row, "Level", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 80f)), "0/10", 40f, Color.White, TextAlignment.MiddleRight));
        }

        var upgradeBack = CaptionButton(Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(300f, 110f)), sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);
        card.SetActive(false);

        var levelSelect = Side(canvas, LevelsName, slide);
        levelSelect.AddComponent<CanvasGroup>();
        var pkg = Rect(levelSelect, LevelPkgName, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(900f, 900f));
        Picture(pkg, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(pkg, sprites);
        Label(Rect(pkg, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(800f, 90f)), "CHOOSE A MODE", 62f, Gold);
        var modes = new List<(Button, Text, int)>(ModeCaptions.Length);
        var grid = Rect(pkg, "Modes", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(800f, 440f));
        grid.AddComponent(new GridLayout { Columns = 2, CellSize = ModeCell, Spacing = new Vector2(20f, 20f) });
        for (var m = 0; m < ModeCaptions.Length; m++)
        {
            var o = Rect(grid, ModeCaptions[m], Centre, Centre, Vector2.Zero, ModeCell);
            var face = Picture(o, Face(sprites, ModeColour(m)), Color.White, takesPointer: true);
            Label(Rect(o, "Caption", TopCentre, TopCentre, new Vector2(0f, -12f), new Vector2(370f, 64f)), ModeCaptions[m], 40f, Color.White);
            var status = Label(Rect(o, "Status", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(370f, 50f)), "", 30f, new Color(1f, 1f, 1f, 0.85f));
            var button = o.AddComponent<Button>();
            button.TargetGraphic = face;
            modes.Add((button, status, m));
        }

        var levelsBack = CaptionButton(Rect(pkg, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 90f), new Vector2(300f, 110f)), sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);

        return new GaragePanels
        {
            Settings = settings,
            Switches = setting,
            SwitchButtons = switches,
            SettingsBack = settingsBack,
            Upgrade = upgrade,
            UpgradeCard = card,
            UpgradeLevels = levels,
            UpgradeBack = upgradeBack,
            Levels = levelSelect,
            LevelPkg = pkg,
            ModeButtons = modes,
            LevelsBack = levelsBack,
        };
    }

    private static Color ModeColour(int mode) => mode switch
    {
        0 => UiPalette.Go,
        1 => UiPalette.Home,
        2 => UiPalette.Retry,
        3 => UiPalette.Failure,
        4 => UiPalette.Accent,
        _ => UiPalette.Neutral,
    };

    /// <summary>A full-screen panel parked one slide to the side, hidden.</summary>
    private static SceneObject Side(SceneObject canvas, string name, float x)
    {
        var panel = Fill(canvas, name);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
        panel.SetActive(false);
        return panel;
    }

    private static void SwitchRow(SceneObject rows, SpriteLibrary sprites, Setting setting, List<(Button, string)> switches, string caption, string onWhich, string offWhich)
    {
        var row = Rect(rows, caption, Centre, Centre, Vector2.Zero, RowSize);
        var on = Switch(row, sprites, "On", "ON", new Vector2(-SwitchSize.X - 50f, 0f));
        var off = Switch(row, sprites, "Off", "OFF", new Vector2(-30f, 0f));
        Picture(row, sprites.RoundedRect(22), RowColour);
        Label(Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 80f)), caption, 40f, CaptionColour, TextAlignment.MiddleLeft);
        setting.on.Add(on);
        setting.off.Add(off);
        switches.Add((on, onWhich));
        switches.Add((off, offWhich));
    }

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
