using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// The show-room camera's viewpoints: the home view first, then close-ups for the shop. It has
/// no motion of its own; <see cref="BackSwitchTarget"/> puts the camera on a viewpoint at once.
/// </summary>
public sealed class GarageCamera : Component
{
    [ThreadStatic]
    private static GarageCamera? _instance;

    /// <summary>What the camera looks at when it is put back on a viewpoint.</summary>
    public Transform? target;

    /// <summary>Camera positions; entry 0 is the home view.</summary>
    public List<Transform> points = [];

    private Transform? _currentTarget;

    /// <summary>The garage camera of the running garage (last started wins).</summary>
    public static GarageCamera? instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>The viewpoint chosen last.</summary>
    public Transform? CurrentTarget => _currentTarget;

    /// <summary>Chooses viewpoint <paramref name="id"/> without moving the camera.</summary>
    public void SwitchTarget(int id)
    {
        if (Point(id) is { } point)
            _currentTarget = point;
    }

    /// <summary>Chooses viewpoint <paramref name="id"/>, puts the camera there and turns it to <see cref="target"/>.</summary>
    public void BackSwitchTarget(int id)
    {
        if (Point(id) is not { } point)
            return;
        _currentTarget = point;
        Transform.Position = point.Position;
        if (target != null)
            Transform.LookAt(target.Position);
    }

    protected override void OnStart()
    {
        instance = this;
        _currentTarget = points.Count > 0 ? points[0] : null;
    }

    private Transform? Point(int id)
    {
        if ((uint)id < (uint)points.Count)
            return points[id];
        Runtime.Log.Error($"GarageCamera: no viewpoint {id}; there are {points.Count}.");
        return null;
    }
}
