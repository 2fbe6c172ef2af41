/*
 * Lays the race information over a level: banners, speedometer, intro card and medal line, all fed
 * to one RaceTracker. Build needs the HudParts from LevelHud.Build, with the clock's limits
 * already filled, and the level-complete panel already built. It makes the widgets first, works
 * out from the saved preferences and the clock whether the run is resumed and what its limit is,
 * and creates the tracker last with all of that. The speedometer and the intro are not passed to
 * the tracker; each has its own component.
 */
using System.Globalization;
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Game.Race;
using Tarvex.Game.Scenes;
using Tarvex.Game.Skin;
using Tarvex.Game.State;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>
/// The racing layer of a level's HUD, on a canvas of its own under "Canvas" (so the level-end
/// panels and the pause menu cover it and no Part's child index moves): the split label under
/// the clock, the "Checkpoint" and restart banners, the speedometer and the level intro; the
/// medal line on the level-complete panel's stars; and the tracker that drives them.
/// </summary>
public static class RaceHud
{
    public const string CanvasName = "RaceCanvas";
    public const string SplitName = "Split";
    public const string CheckpointName = "CheckpointBanner";
    public const string NoteName = "RestartBanner";
    public const string SpeedName = "Speedometer";
    public const string IntroName = "LevelIntro";
    public const string MedalName = "MedalName";
    public const string MedalNextName = "MedalNext";

    /// <summary>The level-complete panel's stars, under its card.</summary>
    private static readonly int[] StarsPath = [0, 3];

    /// <summary>
    /// Each call adds a canvas, a tracker and two labels on the stars, so call it once per level.
    /// The levelIndex counts from 0.
    /// </summary>
    public static RaceTracker Build(Scene scene, HudParts hud, ResultPanels.SuccessParts complete, BuiltTrack track, LevelMode mode, int levelIndex)
    {
        var runtime = scene.Runtime;
        var sprites = SpriteLibrary.For(runtime);
        var canvasObject = scene.Create(CanvasName);
        canvasObject.AddComponent(new Canvas { SortOrder = -1 });

        // Banners are placed by their centre. The clock panel ends at y -140; the split covers
        // -162 to -238 and the checkpoint banner -252 to -348, so the three do not overlap.
        var split = BannerAt(canvasObject, sprites, SplitName, TopCentre, new Vector2(0f, -200f), new Vector2(260f, 76f), 52f);
        var checkpoint = BannerAt(canvasObject, sprites, CheckpointName, TopCentre, new Vector2(0f, -300f), new Vector2(520f, 96f), 56f);
        checkpoint.label!.Color = UiPalette.Gold;
        // Below the intro card, which shows at the same time.
        var note = BannerAt(canvasObject, sprites, NoteName, Centre, new Vector2(0f, 20f), new Vector2(560f, 120f), 72f);
        note.label!.Color = UiPalette.Alert;
        AddSpeedometer(canvasObject, sprites);
        AddIntro(canvasObject, sprites, track, mode, levelIndex);

        var sceneName = mode.SceneName;
        var prefs = runtime.Prefs;
        var timed = mode != LevelModes.EndLess;
        // A timed run counts as resumed only in Stunt, with a saved checkpoint above 0 and not
        // entered from home: checkpoint 2 reached from home gives false. Endless looks only at its
        // own checkpoint number.
        var resumed = timed
            ? sceneName == SceneNames.Stunt && prefs.GetInt(PrefKeys.CheckPointNo) > 0 && prefs.GetString(PrefKeys.From) != PrefValues.FromHome
            : prefs.GetInt(PrefKeys.EndLessCheckPointNo) > 0;
        var clock = hud.Clock;
        // Minutes and seconds sit in two parallel lists, so 1 and 30 give 90 seconds. An index
        // past the end of either list, or endless mode, gives null, meaning no limit.
        float? limit = timed && levelIndex < clock.MinList.Count && levelIndex < clock.SecList.Count
            ? (clock.MinList[levelIndex] * 60f) + clock.SecList[levelIndex]
            : null;

        // The medals may be null when the panel has no stars; the rest of the tracker is set up
        // all the same.
        return scene.Create("RaceTracker").AddComponent(new RaceTracker
        {
            sceneName = sceneName,
            levelIndex = levelIndex,
            gateCount = track.Gates.Count,
            limitSeconds = limit,
            authorSeconds = AuthorTimeTable.For(runtime).Get(sceneName, levelIndex),
            resumed = resumed,
            split = split,
            checkpoint = checkpoint,
            note = note,
            medals = Medals(complete.Panel, runtime.Log),
        });
    }

    /// <summary>A banner holder that stays active, with its hidden panel and label.</summary>
    private static Banner BannerAt(SceneObject canvas, SpriteLibrary sprites, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        // The Banner component sits on the holder because only the inner panel is switched off; on
        // the panel itself it would be inactive along with it.
        var holder = Rect(canvas, name, anchor, Centre, position, size);
        var panel = Fill(holder, "Panel");
        Picture(panel, sprites.RoundedRect(30), UiPalette.HudPanel);
        var label = Label(Fill(panel, "Text"), "", fontSize, Color.White);
        panel.SetActive(false);
        return holder.AddComponent(new Banner { panel = panel, label = label });
    }

    private static void AddSpeedometer(SceneObject canvas, SpriteLibrary sprites)
    {
        var o = Rect(canvas, SpeedName, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 110f));
        Picture(o, sprites.RoundedRect(36), UiPalette.HudPanel);
        // The number is right-aligned in x 20 to 160 and the unit starts at 168, so extra digits
        // grow to the left and the unit stays put.
        var number = Label(Rect(o, "Number", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(140f, 90f)), "0", 64f, Color.White, TextAlignment.MiddleRight);
        Label(Rect(o, "Unit", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(168f, -4f), new Vector2(84f, 60f)), "km/h", 30f, UiPalette.Caption, TextAlignment.MiddleLeft, bold: false);
        o.AddComponent(new Speedometer { label = number });
    }

    private static void AddIntro(SceneObject canvas, SpriteLibrary sprites, BuiltTrack track, LevelMode mode, int levelIndex)
    {
        // Covers y 135 to 325 from the centre, while the restart banner reaches up to 80, which
        // leaves 55 between them.
        var holder = Rect(canvas, IntroName, Centre, Centre, new Vector2(0f, 230f), new Vector2(900f, 190f));
        var panel = Fill(holder, "Panel");
        Picture(panel, sprites.RoundedRect(40), UiPalette.HudPanel);
        var m = IndexOf(mode);
        // Falls back to the scene name when the mode is not in LevelModes.All or has no caption at
        // its index, so the two lists must keep the same order.
        var caption = m >= 0 && m < LevelListsBuilder.ModeCaptions.Length ? LevelListsBuilder.ModeCaptions[m] : mode.SceneName;
        // The number is shown only for modes with more than one level, and counts from 1: index 0
        // reads "LEVEL 1".
        var heading = mode.LevelCount > 1
            ? caption + " \u00b7 LEVEL " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture)
            : caption;
        Label(Rect(panel, "Heading", TopCentre, TopCentre, new Vector2(0f, -20f), new Vector2(860f, 60f)), heading, 42f, UiPalette.Gold);
        Label(Rect(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(860f, 90f)), track.Track.Definition.Title, 64f, Color.White);
        // Unlike a banner's panel, this one is left shown when built.
        holder.AddComponent(new LevelIntro { panel = panel });
    }

    /// <summary>The medal line over the level-complete panel's stars: the name on their left, the next target on their right.</summary>
    private static MedalPanel? Medals(SceneObject successPanel, ILog log)
    {
        var stars = PanelPath.At(successPanel, StarsPath);
        if (stars == null)
        {
            log.Error($"RaceHud: '{successPanel.Name}' has no stars at child 0/3; the finish shows no medal.");
            return null;
        }

        var images = new List<Image>(stars.ChildCount);
        for (var i = 0; i < stars.ChildCount; i++)
        {
            // Children without an Image are skipped, so a position in the list can differ from the
            // child index. The child order is kept.
            if (stars.GetChild(i).GetComponent<Image>() is { } image)
                images.Add(image);
        }

        // The pivot on the right edge puts the box outside the stars, from 310 to 10 left of them,
        // with its text ending beside them. The next label mirrors this on the right.
        var name = Label(Rect(stars, MedalName, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(300f, 60f)), "", 40f, Color.White, TextAlignment.MiddleRight);
        var next = Label(Rect(stars, MedalNextName, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(300f, 60f)), "", 30f, UiPalette.Caption, TextAlignment.MiddleLeft);
        return new MedalPanel(images, name, next);
    }

    /// <summary>
    /// Compares by reference, so only the very instance held in LevelModes.All is found; an equal
    /// copy gives -1 and the intro then shows the scene name.
    /// </summary>
    private static int IndexOf(LevelMode mode)
    {
        for (var i = 0; i < LevelModes.All.Count; i++)
        {
            if (ReferenceEquals(LevelModes.All[i], mode))
                return i;
        }

        return -1;
    }
}
