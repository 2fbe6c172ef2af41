using System.Numerics;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>The game-over panel.</summary>
public static partial class ResultPanels
{
    private static readonly Color FailRed = UiPalette.Failure;
    private static readonly Vector2 FailCardSize = new(860f, 600f);

    /// <summary>
    /// Builds "FailPanel" (hidden) as the last child of <paramref name="canvas"/>. Under its first child: 0 the title bar with the title label,
    /// 1 a message, 2 the coin row whose first child holds the coin label, 3 the clock's caption
    /// (drawn over the title bar; empty unless time ran out), 4 the buttons.
    /// </summary>
    public static FailParts BuildFail(SceneObject canvas, SpriteLibrary library)
    {
        var panel = FullScreenDim(canvas, FailPanelName);
        var card = Card(panel, library, FailCardSize);

        var title = TitleBar(card, library, FailCardSize, FailRed, out var bar);

        var message = Child(card, "Message", Centre, new Vector2(0f, 130f), new Vector2(760f, 60f));
        Label(message, "Text", "No restarts left on this level", 36f, CaptionColour);

        // The clock writes the first text it finds under the coin box, so the box holds only the coin label.
        var row = Row(card, library, "CoinRow", new Vector2(0f, 0f), new Vector2(480f, 120f));
        var box = Child(row, "CoinBox", Centre, new Vector2(45f, 0f), new Vector2(330f, 100f));
        var coins = Label(box, "Coins", "", 60f, CoinGold, bold: true);
        var icon = Child(row, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f));
        icon.AddComponent(new Image { Sprite = library.Icon(IconKind.Coin), Color = CoinGold, RaycastTarget = false });

        var caption = Child(card, "TimeOverCaption", new Vector2(0.5f, 1f), new Vector2(0f, -70f), bar.GetComponent<RectTransform>()!.SizeDelta);
        var timeOver = TextOn(caption, "", 60f, Color.White, bold: true);

        var buttons = Child(card, "Buttons", Centre, new Vector2(0f, -190f), new Vector2(760f, 110f));
        var retry = PanelButton(buttons, library, "RetryBtn", "RETRY", IconKind.Retry, UiPalette.Retry, new Vector2(-170f, 0f));
        var home = PanelButton(buttons, library, "HomeBtn", "HOME", IconKind.Home, UiPalette.Home, new Vector2(170f, 0f));

        return new FailParts(panel, title, coins, timeOver, retry, home);
    }

    /// <summary>What <see cref="BuildFail"/> made.</summary>
    public sealed record FailParts(SceneObject Panel, Text Title, Text Coins, Text TimeOverCaption, Button Retry, Button Home);
}
