/*
 * Builds the hidden hint that blocks the Stunt level: a screen on the canvas with a card holding
 * an icon, a title, a message and two buttons. Build first moves the screen to the child index the
 * level-end flow expects, then fills it and hides it last. The message starts empty and the
 * buttons unbound, so the caller completes them through the returned parts.
 */
using System.Numerics;
using Tarvex.Game.Flow;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>
/// The full-upgrade hint shown instead of the first Stunt level when the car is not fully
/// upgraded: child 10 of "Canvas", its card first, the message label the card's third child.
/// Built hidden.
/// </summary>
public static class UpgradeGateBuilder
{
    public const string Name = "FullUpgradeHint";

    private static readonly Vector2 CardSize = new(940f, 560f);

    public static UpgradeGateParts Build(SceneObject canvas, SpriteLibrary sprites, ILog log)
    {
        var gate = Screen(canvas, Name);
        // The count already includes the gate. With index 10, ten earlier children give a count of
        // 11 and the move happens; nine give 10, so the gate stays where it is and the error
        // reports 9.
        if (canvas.ChildCount > Success.StuntGateCanvasChild)
            gate.Transform.SetSiblingIndex(Success.StuntGateCanvasChild);
        else
            log.Error($"'{canvas.Name}' has {canvas.ChildCount - 1} children before '{Name}'; the level-end flow expects it at child {Success.StuntGateCanvasChild}.");

        var card = Card(gate, sprites, CardSize);
        Icon(Rect(card, "Icon", TopCentre, Centre, new Vector2(0f, -80f), new Vector2(90f, 90f)), sprites.Icon(IconKind.Lock), Gold);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -140f), new Vector2(860f, 80f)), "STUNT LOCKED", 60f, Gold);
        // Added after the icon and title to remain the card's third child.
        var message = Label(Rect(card, "Message", Centre, Centre, new Vector2(0f, -10f), new Vector2(820f, 140f)), "", 40f, Color.White, bold: false);
        message.WordWrap = true;

        var buttons = Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(700f, 110f));
        var upgrade = CaptionButton(buttons, sprites, "UpgradeBtn", "UPGRADE", IconKind.Gear, Green, new Vector2(-160f, 0f));
        var home = CaptionButton(buttons, sprites, "HomeBtn", "HOME", IconKind.Home, Blue, new Vector2(160f, 0f));
        gate.SetActive(false);
        return new UpgradeGateParts(gate, message, upgrade, home);
    }
}
