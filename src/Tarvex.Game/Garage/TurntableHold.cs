using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// Stops the show-room turntable at a set angle while the shop shows one of its close-ups, so the
/// wheel, mirror or spoiler view faces the part it is for; once the camera is back on a whole-car
/// view or the shop closes, the garage controller's turn carries on from there. Runs after the
/// controller's update each frame, so its pose is the one drawn.
/// </summary>
public sealed class TurntableHold : Component
{
    /// <summary>The turntable's rotation at angle 0, where the car stands as it was put on.</summary>
    public System.Numerics.Quaternion rest = System.Numerics.Quaternion.Identity;

    public GarageCamera? camera;

    /// <summary>The turntable's angle about its own z for each of the camera's viewpoints, degrees; NaN lets it turn.</summary>
    public List<float> holdDegrees = [];

    /// <summary>The viewpoint the turntable is held for, or -1 while it turns.</summary>
    public int HeldFor { get; private set; } = -1;

    protected override void OnLateUpdate()
    {
        HeldFor = HoldIndex();
        if (HeldFor < 0)
            return;
        Transform.Rotation = rest;
        Transform.Rotate(System.Numerics.Vector3.UnitZ, holdDegrees[HeldFor]);
    }

    private int HoldIndex()
    {
        if (camera?.CurrentTarget is not { } current || T_Shop.t_Shop is not { Owner.ActiveInHierarchy: true })
            return -1;
        var index = camera.points.IndexOf(current);
        return (uint)index < (uint)holdDegrees.Count && !float.IsNaN(holdDegrees[index]) ? index : -1;
    }
}
