/*
 * Builds the level-selection panel, hidden, and hands back its widgets as a LevelListParts. Build
 * makes the root, then the mode chooser, then calls Grid for each entry of GridNames; ModeButton,
 * CardOf and Back supply the pieces the panels are made of. A mode is passed around as an index,
 * so captions, grid names and colours must keep the same order. Grid also appends to one list
 * shared by the grids, which puts a button at mode times ten plus its place in the grid.
 */
using System.Globalization;
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The level lists on the right-hand slide: the mode chooser "LevelPkg" and a grid of ten level
/// buttons per mode. Each panel's first child is its card, which slides in when the panel opens.
/// </summary>
public static class LevelListsBuilder
{
    public const string LevelsName = "Levels";
    public const string LevelPkgName = "LevelPkg";

    /// <summary>The grids' scene names, in mode order; the back key knows them by these.</summary>
    public static readonly string[] GridNames = ["BeginnerLevels", "intermediateLevels", "ExpertLevels", "AdvanceLevels", "CarStunt"];

    /// <summary>
    /// One entry longer than GridNames: ENDLESS, index 5, gets a button in the chooser but no grid.
    /// The first five captions are also the titles of the grids at the same index, so the two
    /// arrays must be reordered together.
    /// </summary>
    public static readonly string[] ModeCaptions = ["BEGINNER", "INTERMEDIATE", "EXPERT", "ADVANCE", "STUNT", "ENDLESS"];

    private static readonly Vector2 CardSize = new(900f, 860f);
    /// <summary>
    /// Sized for the 800 by 440 chooser area: two columns take 2 × 390 + 20 = 800 across, and six
    /// modes in three rows take 3 × 130 + 2 × 20 = 430 down.
    /// </summary>
    private static readonly Vector2 ModeCell = new(390f, 130f);
    /// <summary>
    /// Ten cells in five columns take 5 × 150 + 4 × 20 = 830 of the grid's 850 width and 2 × 150 +
    /// 20 = 320 of its 340 height.
    /// </summary>
    private static readonly Vector2 LevelCell = new(150f, 150f);

    public static LevelListParts Build(SceneObject canvas, SpriteLibrary sprites, float slide)
    {
        var root = Fill(canvas, LevelsName);
        root.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(slide, 0f);
        root.AddComponent<CanvasGroup>();

        // Both faces are made once and returned, but Grid puts only the locked one on its buttons,
        // so a level looks open only after its sprite is changed.
        var locked = sprites.RoundedGradient(UiPalette.ButtonRadius, new Color(0.22f, 0.25f, 0.32f), new Color(0.32f, 0.36f, 0.44f));
        var unlocked = sprites.RoundedGradient(UiPalette.ButtonRadius, new Color(0.14f, 0.5f, 0.25f), UiPalette.Go);

        var pkg = Fill(root, LevelPkgName);
        var pkgCard = CardOf(pkg, sprites, "CHOOSE A MODE");
        var grid = Rect(pkgCard, "Modes", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(800f, 440f));
        grid.AddComponent(new GridLayout { Columns = 2, CellSize = ModeCell, Spacing = new Vector2(20f, 20f) });
        var modes = new List<Button>(ModeCaptions.Length);
        for (var m = 0; m < ModeCaptions.Length; m++)
            modes.Add(ModeButton(grid, sprites, m));
        var pkgBack = Back(pkgCard, sprites);
        // The chooser is left active while each grid is switched off, so activating the root shows
        // the chooser first.
        pkg.AddComponent<LevelButtonAnimation>();

        var levelButtons = new List<SceneObject>(51);
        var grids = new List<LevelGrid>(GridNames.Length);
        for (var m = 0; m < GridNames.Length; m++)
            grids.Add(Grid(root, sprites, m, locked, levelButtons));
        root.SetActive(false);
        return new LevelListParts
        {
            Root = root,
            LevelPkg = pkg,
            ModeButtons = modes,
            PkgBack = pkgBack,
            Grids = grids,
            LevelButtons = levelButtons,
            Locked = locked,
            Unlocked = unlocked,
        };
    }

    private static LevelGrid Grid(SceneObject root, SpriteLibrary sprites, int mode, Sprite locked, List<SceneObject> levelButtons)
    {
        var panel = Fill(root, GridNames[mode]);
        var card = CardOf(panel, sprites, ModeCaptions[mode]);
        var cells = Rect(card, "Grid", TopCentre, TopCentre, new Vector2(0f, -170f), new Vector2(850f, 340f));
        cells.AddComponent(new GridLayout { Columns = 5, CellSize = LevelCell, Spacing = new Vector2(20f, 20f) });
        var buttons = new List<Button>(10);
        var best = new List<Text>(10);
        var medals = new List<Image>(10);
        for (var i = 0; i < 10; i++)
        {
            // Names and numbers restart at 1 in each grid: the third Expert button (mode 2, i = 2)
            // is "Level3" and shows 3, though it is entry 22 of levelButtons.
            var o = Rect(cells, "Level" + (i + 1).ToString(CultureInfo.InvariantCulture), Centre, Centre, Vector2.Zero, LevelCell);
            var face = Picture(o, locked, Color.White, takesPointer: true);
            Label(Rect(o, "Number", Centre, Centre, new Vector2(0f, 14f), new Vector2(140f, 80f)), (i + 1).ToString(CultureInfo.InvariantCulture), 60f, Color.White);
            best.Add(Label(Rect(o, "Best", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(140f, 40f)), "", 26f, new Color(1f, 1f, 1f, 0.85f)));
            // Added after the number and the time label so that it stays the button's last child,
            // where LevelGrid places the medal.
            var medal = Icon(Rect(o, "Medal", TopRight, Centre, new Vector2(-24f, -24f), new Vector2(40f, 40f)), sprites.Icon(IconKind.Star), Color.White);
            medal.Owner.SetActive(false);
            medals.Add(medal);
            var button = o.AddComponent<Button>();
            button.TargetGraphic = face;
            buttons.Add(button);
            levelButtons.Add(o);
        }

        var back = Back(card, sprites);
        panel.AddComponent<LevelButtonAnimation>();
        panel.SetActive(false);
        return new LevelGrid(panel, buttons, best, back, medals);
    }

    /// <summary>The panel's first child: a card on the right-hand side with a title.</summary>
    private static SceneObject CardOf(SceneObject panel, SpriteLibrary sprites, string title)
    {
        // The panel's direct child is this holder, and the card sits one level below it. CardOf
        // runs before anything else is put in the panel, which keeps the holder at child 0, the
        // one that slides in.
        var holder = Fill(panel, "Content");
        var card = Rect(holder, "Card", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 0f), CardSize);
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(card, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(800f, 80f)), title, 58f, Gold);
        return card;
    }

    private static Button Back(SceneObject card, SpriteLibrary sprites) =>
        CaptionButton(Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 90f), new Vector2(300f, 110f)), sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);

    private static Button ModeButton(SceneObject grid, SpriteLibrary sprites, int mode)
    {
        var o = Rect(grid, ModeCaptions[mode], Centre, Centre, Vector2.Zero, ModeCell);
        var face = Picture(o, Face(sprites, ModeColour(mode)), Color.White, takesPointer: true);
        Label(Rect(o, "Caption", TopCentre, TopCentre, new Vector2(0f, -12f), new Vector2(370f, 64f)), ModeCaptions[mode], 40f, Color.White);
        var status = Rect(o, "Status", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(370f, 50f));
        status.AddComponent(new RichText { Text = "", FontSize = 30f, Color = new Color(1f, 1f, 1f, 0.85f), Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// The last arm takes ENDLESS, index 5, and any other index outside 0 to 4, so a further
    /// caption would get the neutral colour instead of an exception.
    /// </summary>
    private static Color ModeColour(int mode) => mode switch
    {
        0 => UiPalette.Go,
        1 => UiPalette.Home,
        2 => UiPalette.Retry,
        3 => UiPalette.Failure,
        4 => UiPalette.Accent,
        _ => UiPalette.Neutral,
    };
}
