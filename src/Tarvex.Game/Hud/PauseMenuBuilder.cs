using System.Numerics;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>
/// The pause button, on a canvas of its own under "Canvas", and the pause panel "Setting"
/// (next child of "Canvas"): the sound, music and vibration switch rows
/// ("Sound TXT", "Music TXT", "Vibration TXT", each holding its on and off button) and the
/// home, retry and resume buttons. Puts the pause menu on the driving input's object and the
/// switch refresher on "Canvas".
/// </summary>
public static class PauseMenuBuilder
{
    public const string PauseButtonName = "PauseButton";
    public const string PauseCanvasName = "PauseCanvas";

    /// <summary>The button's canvas draws under "Canvas", so the level-end panels cover it and take its pointer.</summary>
    public const int PauseCanvasSortOrder = -1;

    private static readonly Color ButtonBack = UiPalette.HudPanel;
    private static readonly Vector2 CardSize = new(940f, 760f);
    private static readonly Vector2 RowSize = new(780f, 100f);
    private static readonly Vector2 SwitchSize = new(170f, 80f);

    /// <summary>Builds the button and the panel and binds them.</summary>
    public static PauseMenuParts Build(HudParts hud, LevelLoader loader)
    {
        var canvas = hud.Canvas;
        var sprites = SpriteLibrary.For(canvas.Scene?.Runtime ?? throw new InvalidOperationException("The canvas must be in a scene."));
        var pause = hud.Input.Owner.AddComponent(new PauseMen { mobileControlls = hud.Controls });

        var pauseButton = PauseButton(canvas.Scene!, sprites);
        var panel = Screen(canvas, Setting.PanelName);
        var card = Card(panel, sprites, CardSize);
        var title = Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(820f, 90f));
        Label(title, "PAUSED", 66f, Gold);

        var setting = canvas.AddComponent(new Setting
        {
            selected = [Face(sprites, Green), Face(sprites, Red)],
            unselected = [Face(sprites, Grey), Face(sprites, Grey)],
        });
        var rows = Rect(card, "Switches", Centre, Centre, new Vector2(0f, 60f), new Vector2(RowSize.X, 360f));
        SwitchRow(rows, sprites, pause, "SOUND", 0, PauseMen.SoundOn, PauseMen.SoundOff, 120f);
        SwitchRow(rows, sprites, pause, "MUSIC", 1, PauseMen.MusicOn, PauseMen.MusicOff, 0f);
        SwitchRow(rows, sprites, pause, "VIBRATION", 2, PauseMen.VibrationOn, PauseMen.VibrationOff, -120f);

        var buttons = Rect(card, "Buttons", Centre, Centre, new Vector2(0f, -270f), new Vector2(860f, 110f));
        var home = CaptionButton(buttons, sprites, "HomeBtn", "HOME", IconKind.Home, Blue, new Vector2(-290f, 0f));
        var retry = CaptionButton(buttons, sprites, "RetryBtn", "RETRY", IconKind.Retry, Orange, Vector2.Zero);
        var resume = CaptionButton(buttons, sprites, "ResumeBtn", "RESUME", IconKind.Play, Green, new Vector2(290f, 0f));

        pauseButton.OnClick.AddListener(pause.playClickSound);
        pauseButton.OnClick.AddListener(pause.Pause);
        pauseButton.OnClick.AddListener(() => pause.SetTrue(panel));
        resume.OnClick.AddListener(pause.playClickSound);
        resume.OnClick.AddListener(() => pause.SetFalse(panel));
        resume.OnClick.AddListener(pause.UnPause);
        retry.OnClick.AddListener(pause.playClickSound);
        retry.OnClick.AddListener(pause.Retry);
        home.OnClick.AddListener(pause.playClickSound);
        home.OnClick.AddListener(loader.BackToHome);
        hud.Input.Owner.AddComponent(new PauseKeys { pauseButton = pauseButton, resumeButton = resume, panel = panel });

        // Left shown for the refresher, which collects the switch rows and then hides the panel when it starts.
        return new PauseMenuParts(pause, setting, pauseButton, panel, resume, retry, home);
    }

    private static Button PauseButton(Scene scene, SpriteLibrary sprites)
    {
        var canvas = scene.Create(PauseCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = PauseCanvasSortOrder;
        var o = Rect(canvas, PauseButtonName, TopRight, Centre, new Vector2(-100f, -88f), new Vector2(116f, 116f));
        var face = Picture(o, sprites.Circle(), ButtonBack, takesPointer: true);
        Icon(Rect(o, "Icon", Centre, Centre, Vector2.Zero, new Vector2(64f, 64f)), sprites.Icon(IconKind.Pause), Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A row named as the refresher expects, its caption on the left and its on and off buttons as its first two children.</summary>
    private static void SwitchRow(SceneObject parent, SpriteLibrary sprites, PauseMen pause, string caption, int index, string onWhich, string offWhich, float y)
    {
        var row = Rect(parent, Setting.SwitchRowNames[index], Centre, Centre, new Vector2(0f, y), RowSize);
        var on = Switch(row, sprites, "On", "ON", new Vector2(-SwitchSize.X - 50f, 0f));
        var off = Switch(row, sprites, "Off", "OFF", new Vector2(-30f, 0f));
        Picture(row, sprites.RoundedRect(22), RowColour);
        var label = Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 80f));
        Label(label, caption, 40f, CaptionColour, TextAlignment.MiddleLeft);
        on.OnClick.AddListener(() => pause.OnOff(onWhich));
        off.OnClick.AddListener(() => pause.OnOff(offWhich));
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
