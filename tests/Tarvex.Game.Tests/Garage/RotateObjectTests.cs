/*
 * Checks when and how far a drag turns the garage turntable. Turntable builds a small scene with
 * the table, its target and three hidden dialogs, and Press feeds two frames of mouse input to it.
 * A test first calls touchPaneldown to mark the panel as pressed, then Press, and compares the
 * transform with its earlier state. The expected turn is 15 degrees: 10 pixels of travel at 1.5
 * degrees a pixel.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Garage;

public sealed class RotateObjectTests
{
    /// <summary>
    /// The order matters: values 1 to 3 match the dialog array in the test, shifted by one.
    /// HiddenDialogs is 4 and matches no dialog, so they stay assigned but inactive.
    /// </summary>
    public enum Blocker
    {
        None,
        CustomPanel,
        RewardDialog,
        ExitDialog,
        HiddenDialogs,
    }

    public enum Finger
    {
        Up,
        JustDown,
        HeldStill,
        Dragged,
    }

    [Theory]
    [InlineData(true, Blocker.None, Finger.Dragged, true)]
    [InlineData(true, Blocker.HiddenDialogs, Finger.Dragged, true)]
    [InlineData(false, Blocker.None, Finger.Dragged, false)]
    [InlineData(true, Blocker.CustomPanel, Finger.Dragged, false)]
    [InlineData(true, Blocker.RewardDialog, Finger.Dragged, false)]
    [InlineData(true, Blocker.ExitDialog, Finger.Dragged, false)]
    [InlineData(true, Blocker.None, Finger.Up, false)]
    [InlineData(true, Blocker.None, Finger.JustDown, false)]
    [InlineData(true, Blocker.None, Finger.HeldStill, false)]
    public void The_turntable_turns_only_for_a_drag_on_the_panel_with_no_dialog_shown(bool panelDown, Blocker blocker, Finger finger, bool turns)
    {
        var (game, rotate, _) = Turntable();
        SceneObject[] dialogs = [rotate.customPanel!, rotate.rewardDialog!, rotate.exitDialog!];
        // Shows the one dialog whose index plus one equals the blocker: RewardDialog is 2, so the
        // dialog at index 1 is shown and the others are hidden.
        for (var i = 0; i < dialogs.Length; i++)
            dialogs[i].SetActive(blocker == (Blocker)(i + 1));
        // None clears the references altogether, so missing dialogs are tested apart from hidden
        // ones.
        if (blocker == Blocker.None)
            rotate.customPanel = rotate.rewardDialog = rotate.exitDialog = null;

        if (panelDown)
            rotate.touchPaneldown();
        var before = rotate.Transform.Rotation;
        Press(game, finger);

        var turned = EulerMath.Angle(before, rotate.Transform.Rotation);
        // The angle between two rotations has no sign, so this checks the amount; the direction is
        // checked by the next test.
        Assert.Equal(turns ? 15f : 0f, turned, 2);
    }

    [Fact]
    public void A_drag_to_the_right_turns_about_world_up_round_the_target_by_the_pointer_travel()
    {
        var (game, rotate, centre) = Turntable();
        // Turntable puts the table right on its target, where an orbit would not move it. Two
        // units of offset make the orbit visible in the position.
        rotate.Transform.Position = centre.Position + new Vector3(0f, 0f, 2f);
        rotate.touchPaneldown();

        Press(game, Finger.Dragged);

        // 10 pixels right at 1.5 degrees a pixel.
        var expected = centre.Position + Vector3.Transform(new Vector3(0f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * EulerMath.DegToRad));
        Assert.True(Vector3.Distance(expected, rotate.Transform.Position) < 1e-3f, $"{rotate.Transform.Position} vs {expected}");
        Assert.Equal(15f, rotate.Transform.EulerAngles.Y, 2);
        // The up axis must stay upright, which rules out any tilt mixed into the turn.
        Assert.True(Vector3.Dot(rotate.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void Lifting_the_finger_off_the_panel_or_losing_the_target_stops_the_turn()
    {
        var (game, rotate, _) = Turntable();
        rotate.touchPaneldown();
        rotate.touchPanelup();
        Press(game, Finger.Dragged);
        Assert.Equal(0f, rotate.Transform.EulerAngles.Y, 3);

        // The panel is pressed again, so the missing target is the only thing left that can stop
        // this turn.
        rotate.touchPaneldown();
        rotate.target = null;
        Press(game, Finger.Dragged);
        Assert.Equal(0f, rotate.Transform.EulerAngles.Y, 3);
        Assert.Same(rotate, RotateObject.instance);
    }

    /// <summary>The mouse as the one finger; every case but "held still" moves it 10 pixels to the right in the last frame.</summary>
    private static void Press(FixtureGame game, Finger finger)
    {
        // The first frame sets the starting point and the second the movement. JustDown is up in
        // the first and down in the second, so it has travel but no earlier held frame; Dragged is
        // down in both.
        var at = new Vector2(400f, 300f);
        game.Input.SetMouse(at, leftDown: finger is Finger.HeldStill or Finger.Dragged);
        game.Frames(1);
        game.Input.SetMouse(finger == Finger.HeldStill ? at : at + new Vector2(10f, 0f), leftDown: finger != Finger.Up);
        game.Frames(1);
    }

    /// <summary>
    /// The locals are filled by the scene callback, so it must have run by the time the constructor
    /// returns.
    /// </summary>
    private static (FixtureGame Game, RotateObject Rotate, Transform Centre) Turntable()
    {
        RotateObject? rotate = null;
        Transform? centre = null;
        var game = new FixtureGame("Garage", s =>
        {
            var table = s.Create("Turntable");
            var target = s.Create("Target");
            // The target is off the origin, so a turn about the world's centre would give a
            // different position from a turn about the target.
            target.Transform.Position = new Vector3(3f, 1f, -2f);
            table.Transform.Position = target.Transform.Position;
            rotate = table.AddComponent(new RotateObject
            {
                target = target,
                customPanel = Hidden(s, "Customize"),
                rewardDialog = Hidden(s, "Reward"),
                exitDialog = Hidden(s, "Exit"),
            });
            centre = target.Transform;
        });
        return (game, rotate!, centre!);
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }
}
