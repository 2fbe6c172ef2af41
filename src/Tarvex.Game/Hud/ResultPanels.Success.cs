/*
 * Builds the hidden level-complete panel from the shared helpers: a dimmed root, a card under it,
 * then the card's parts from the title bar down to two alternative notes. Each helper appends to
 * its parent, so the order of the calls fixes the child positions that other code reads. Title and
 * value labels start empty and the buttons get no handlers here; the returned record hands them
 * over to be filled and bound.
 */
using System.Numerics;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>The level-complete panel.</summary>
public static partial class ResultPanels
{
    private static readonly Color SuccessGreen = UiPalette.Go;
    private static readonly Vector2 SuccessCardSize = new(980f, 720f);
    private static readonly Vector2 ResultRowSize = new(860f, 92f);

    /// <summary>
    /// Builds "SuccessPanel" (hidden) as the last child of <paramref name="canvas"/>. Under its first child: 0 the title bar with the title
    /// label, 1 the results (reward, time and best-time rows, each with its value label first),
    /// 2 the buttons, 3 stars, 4 an achievement note (hidden) and 5 a closing note: the two
    /// elements the finish may swap.
    /// </summary>
    public static SuccessParts BuildSuccess(SceneObject canvas, SpriteLibrary library)
    {
        var panel = FullScreenDim(canvas, SuccessPanelName);
        var card = Card(panel, library, SuccessCardSize, lowered: 30f);

        var title = TitleBar(card, library, SuccessCardSize, SuccessGreen, out _);

        // Rows are 92 high and their centres 105 apart, which leaves gaps of 13; the three take
        // 302 of the 320 here.
        var results = Child(card, "Results", Centre, new Vector2(0f, 55f), new Vector2(ResultRowSize.X, 320f));
        var rewardRow = Row(results, library, "RewardRow", new Vector2(0f, 105f), ResultRowSize);
        // ValueRow adds the value label before its caption, and the coin is added only afterwards,
        // so the value stays the row's first child.
        var reward = ValueRow(rewardRow, "RewardValue", "REWARD", CoinGold);
        var coin = Child(rewardRow, "CoinIcon", new Vector2(0.5f, 0.5f), new Vector2(215f, 0f), new Vector2(60f, 60f));
        coin.AddComponent(new Image { Sprite = library.Icon(IconKind.Coin), Color = CoinGold, RaycastTarget = false });
        var time = ValueRow(Row(results, library, "TimeRow", Vector2.Zero, ResultRowSize), "TimeValue", "TIME", Color.White);
        var best = ValueRow(Row(results, library, "BestRow", new Vector2(0f, -105f), ResultRowSize), "BestValue", "BEST TIME", Color.White);

        var buttons = Child(card, "Buttons", Centre, new Vector2(0f, -250f), new Vector2(920f, 110f));
        var home = PanelButton(buttons, library, "HomeBtn", "HOME", IconKind.Home, UiPalette.Home, new Vector2(-300f, 0f));
        var retry = PanelButton(buttons, library, "RetryBtn", "RETRY", IconKind.Retry, UiPalette.Retry, Vector2.Zero);
        var next = PanelButton(buttons, library, "NextBtn", "NEXT", IconKind.ArrowRight, SuccessGreen, new Vector2(300f, 0f));

        var stars = Child(card, "Stars", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(360f, 110f));
        for (var i = 0; i < 3; i++)
        {
            // Index 0 gives x -120 and size 90, index 1 gives x 0, raised by 14 and size 110, and
            // index 2 gives x 120 and size 90.
            var star = Child(stars, "Star", Centre, new Vector2((i - 1) * 120f, i == 1 ? 14f : 0f), new Vector2(i == 1 ? 110f : 90f, i == 1 ? 110f : 90f));
            star.AddComponent(new Image { Sprite = library.Icon(IconKind.Star), Color = CoinGold, RaycastTarget = false });
        }

        // Both notes share this spot, spanning -177 to -113, between the best-time row ending at
        // -96 and the buttons starting at -198. Only one should be active at a time, or they
        // overlap.
        var achievement = Child(card, "AchievementNote", Centre, new Vector2(0f, -145f), new Vector2(860f, 64f));
        achievement.AddComponent(new Image { Sprite = library.RoundedRect(20), Color = UiPalette.Accent.WithAlpha(0.9f) });
        Label(achievement, "Text", "Achievement unlocked!", 34f, Color.White, bold: true);
        achievement.SetActive(false);

        var closing = Child(card, "ClosingNote", Centre, new Vector2(0f, -145f), new Vector2(860f, 64f));
        Label(closing, "Text", "Well driven!", 36f, CaptionColour, bold: true);

        // The arguments are positional and several neighbours share a type, so a swapped pair
        // would still compile.
        return new SuccessParts(panel, title, reward, time, best, achievement, closing, home, retry, next);
    }

    /// <summary>What <see cref="BuildSuccess"/> made.</summary>
    public sealed record SuccessParts(
        SceneObject Panel,
        Text Title,
        Text Reward,
        Text Time,
        Text BestTime,
        SceneObject FifthElement,
        SceneObject SixthElement,
        Button Home,
        Button Retry,
        Button Next);
}
