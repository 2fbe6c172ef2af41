using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Garage;

/// <summary>
/// Turns the show-room turntable while the player drags across the touch panel over it, unless
/// a dialog covers the car. On the desktop the held left mouse button is the finger.
/// </summary>
public sealed class RotateObject : Component
{
    public const string HorizontalAxis = "Mouse X";

    [ThreadStatic]
    private static RotateObject? _instance;

    public const float DefaultRotateSpeed = 1.5f;

    public float rotateSpeed = DefaultRotateSpeed;

    /// <summary>What the drag turns around: the turntable, or the car the levels' loader registers.</summary>
    public SceneObject? target;

    public SceneObject? exitDialog;
    public SceneObject? rewardDialog;
    public SceneObject? customPanel;

    // A finger went down on the touch panel and has not come up yet.
    private bool _flag;

    /// <summary>The turntable drag of the running garage (last created wins).</summary>
    public static RotateObject? instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>True between the touch panel's pointer-down and pointer-up.</summary>
    public bool IsTouching => _flag;

    /// <summary>Bound to the touch panel's pointer-down.</summary>
    public void touchPaneldown() => _flag = true;

    /// <summary>Bound to the touch panel's pointer-up.</summary>
    public void touchPanelup() => _flag = false;

    protected override void OnCreated() => instance = this;

    protected override void OnUpdate()
    {
        if (!_flag || IsShown(customPanel) || IsShown(rewardDialog) || IsShown(exitDialog))
            return;
        var input = Runtime.Input;
        if (input.TouchCount < 1 || input.GetTouch(0).Phase != TouchPhase.Moved || target == null)
            return;
        Transform.RotateAround(target.Transform.Position, Vector3.UnitY, input.GetAxis(HorizontalAxis) * rotateSpeed);
    }

    private static bool IsShown(SceneObject? dialog) => dialog is { ActiveInHierarchy: true };
}
