using System.Numerics;
using Tarvex.Game.Controls;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>The on-screen driving controls.</summary>
public static partial class LevelHud
{
    private static readonly Color ControlFace = UiPalette.ControlFace;
    private static readonly Vector2 PedalSize = new(230f, 230f);
    private static readonly Vector2 BrakeSize = new(200f, 200f);
    private static readonly Vector2 ArrowSize = new(230f, 230f);
    private static readonly Vector2 SmallSize = new(150f, 150f);

    /// <summary>Where the boost button sits outside the Stunt scene (above the brake), and the drive selector (above the pedal).</summary>
    private static readonly Vector2 BoostPosition = new(-523.24f, 375f);
    private static readonly Vector2 DrivePosition = new(-183.8735f, 395f);

    /// <summary>
    /// The controls group: brake, accelerate, the arrow pair, the wheel, the boost button and the
    /// drive selector. Placed as for "ControlType" 2; the driving input lays them out for the
    /// chosen kind when it starts.
    /// </summary>
    private static SceneObject Controls(SceneObject canvas, SpriteLibrary sprites, InputSystem input)
    {
        var controls = Fill(canvas, "Controls");

        var brake = HoldControl(controls, sprites, "Brake", BottomRight, ControlLayout.BrakePosition, BrakeSize, IconKind.Pedal, "BRAKE");
        brake.OnPress.AddListener(() => input.Brake(true));
        brake.OnRelease.AddListener(() => input.Brake(false));
        input.brkObject = brake.Owner;

        var accelerate = HoldControl(controls, sprites, "Accelerate", BottomRight, ControlLayout.AcceleratePosition, PedalSize, IconKind.Pedal, "GAS");
        accelerate.OnPress.AddListener(input.Throttle);
        accelerate.OnRelease.AddListener(input.ThrottleRelease);
        input.accObject = accelerate.Owner;

        var arrows = Rect(controls, "Arrows", BottomLeft, BottomLeft, Vector2.Zero, new Vector2(620f, 330f));
        var left = HoldControl(arrows, sprites, "Left", BottomLeft, new Vector2(170f, 165f), ArrowSize, IconKind.ArrowLeft, null);
        left.OnPress.AddListener(() => input.Steer(false));
        left.OnRelease.AddListener(input.SteerRelease);
        var right = HoldControl(arrows, sprites, "Right", BottomLeft, new Vector2(450f, 165f), ArrowSize, IconKind.ArrowRight, null);
        right.OnPress.AddListener(() => input.Steer(true));
        right.OnRelease.AddListener(input.SteerRelease);
        input.arrowKeys = arrows;

        var wheel = Rect(controls, "SteeringWheel", BottomLeft, Centre, ControlLayout.WheelPosition, new Vector2(420f, 420f));
        var wheelPicture = Icon(wheel, sprites.Icon(IconKind.Wheel), Color.White, takesPointer: true);
        input.steeringWheel!.UI_Element = wheelPicture;
        input.sWheel = wheel;
        wheel.SetActive(false);

        var boost = HoldControl(controls, sprites, "Boost", BottomRight, BoostPosition, SmallSize, IconKind.Nitro, null);
        boost.OnPress.AddListener(() => input.boost(true));
        boost.OnRelease.AddListener(() => input.boost(false));
        input.NosObject = boost.Owner;

        input.reverseOffSprite = sprites.Icon(IconKind.ArrowUp);
        input.reverseOnSprite = sprites.Icon(IconKind.ArrowDown);
        // The selector's own picture is the one the input tints and swaps, so its disc is a sibling drawn first.
        Picture(Rect(controls, "DriveBack", BottomRight, Centre, DrivePosition, new Vector2(130f, 130f)), sprites.Circle(), ControlFace);
        var drive = Rect(controls, "DriveSelector", BottomRight, Centre, DrivePosition, new Vector2(130f, 130f));
        var selector = drive.AddComponent(new Image { Sprite = input.reverseOffSprite, Color = Color.White, PreserveAspect = true });
        var toggle = drive.AddComponent<Button>();
        toggle.TargetGraphic = selector;
        toggle.OnClick.AddListener(input.ToggleReversing);
        toggle.OnClick.AddListener(input.playClickSound);
        input.gearObject = drive;
        input.reverseImage = selector;
        return controls;
    }

    /// <summary>A round face taking the pointer, with its picture as first child and an optional caption below it.</summary>
    private static PressRelease HoldControl(SceneObject parent, SpriteLibrary sprites, string name, Vector2 anchor, Vector2 position, Vector2 size, IconKind icon, string? caption)
    {
        var o = Rect(parent, name, anchor, Centre, position, size);
        Picture(o, sprites.Circle(), ControlFace, takesPointer: true);
        var iconSize = size * (caption == null ? 0.6f : 0.5f);
        var iconOffset = caption == null ? Vector2.Zero : new Vector2(0f, size.Y * 0.08f);
        Icon(Rect(o, "Icon", Centre, Centre, iconOffset, iconSize), sprites.Icon(icon), Color.White);
        if (caption != null)
            Label(Rect(o, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.16f), new Vector2(size.X, 40f)), caption, 30f, new Color(1f, 1f, 1f, 0.8f));
        return o.AddComponent<PressRelease>();
    }
}
