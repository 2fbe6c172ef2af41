/*
 * Checks at eight screen sizes that the home screen's pieces stay on the canvas and clear of one
 * another. Each case starts a garage at that size, moves to a locked car, collects every piece's
 * rectangle in canvas units and then compares the rectangles pair by pair.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public sealed class HomeScreenLayoutTests
{
    /// <summary>The home screen's controls and panels that must never cover one another.</summary>
    private static readonly string[] Pieces =
    [
        "TopBar/SettingsBtn", "TopBar/Title", "TopBar/CoinPanel", "TopBar/MoreGamesBtn", "TopBar/MoreAppsBtn", "KorvaAdBtn",
        "CarSelectMenu/CarTitle/Car Name", "CarSelectMenu/CarTitle/Car Selected Txt", "CarSelectMenu/CarTitle/Lock",
        "CarSelectMenu/PrevBtn", "CarSelectMenu/NextBtn", "CarSelectMenu/Car Details",
        "CarSelectMenu/Car Selection/Car0", "CarSelectMenu/Car Selection/Car1", "CarSelectMenu/Car Selection/Car2", "CarSelectMenu/Car Selection/Car3",
        "CarSelectMenu/BuyButton", "CarSelectMenu/Select_Buttons/UpgradeBtn", "CarSelectMenu/Select_Buttons/PlayBtn",
    ];

    /// <summary>
    /// The shapes run from 5:4 at 1280x1024 to roughly 21:9 at 3440x1440.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 2160)]
    public void Every_control_of_the_home_screen_is_on_screen_and_clear_of_the_others(int width, int height)
    {
        // A locked car, so the padlock and the buy button show too.
        var world = new GarageWorld(screenWidth: width, screenHeight: height);
        // A new player owns only car 0, so one step forward reaches a car still for sale.
        world.Click(world.View.Next);
        world.Seconds(0.2f);
        var home = world.View.Home;
        var canvas = home.GetComponentInParent<Canvas>()!;
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var path in Pieces)
        {
            var o = home.FindChild(path) ?? throw new InvalidOperationException($"no {path}");
            // ActiveInHierarchy also fails when a parent is hidden, which the piece's own flag
            // would not show.
            Assert.True(o.ActiveInHierarchy, $"{path} shows");
            var r = o.GetComponent<RectTransform>()!.CanvasRect;
            rects.Add((path, r));
            // The limit is the canvas size, not the pixel size, because the rectangles are in
            // canvas units. Half a unit is allowed for rounding: an X of -0.4 passes and -0.6
            // fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= canvas.Size.X + 0.5f && r.Y + r.Height <= canvas.Size.Y + 0.5f, $"{path} {r} is off the {canvas.Size} canvas at {width}x{height}");
        }

        // Starting the inner loop at i + 1 compares each pair once and never a piece with itself:
        // 171 pairs for 19 pieces.
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} covers {rects[j].Name} {rects[j].Rect} at {width}x{height}");
        }
    }

    /// <summary>
    /// Strict comparisons let edges touch: a piece from 0 to 100 and one that starts at 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
