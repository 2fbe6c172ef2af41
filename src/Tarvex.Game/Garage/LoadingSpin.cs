using System.Numerics;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>Turns the loading view's two spinners while it shows, in real time, as the level's loader turns its own.</summary>
public sealed class LoadingSpin : Component
{
    private Transform? _outer;
    private Transform? _inner;

    protected override void OnStart()
    {
        if (Owner is not { ChildCount: > 0 } root || root.GetChild(0) is not { ChildCount: > 1 } content)
            return;
        var holder = content.GetChild(1);
        _outer = holder.ChildCount > 0 ? holder.GetChild(0).Transform : null;
        _inner = holder.ChildCount > 1 ? holder.GetChild(1).Transform : null;
    }

    protected override void OnUpdate()
    {
        var degrees = LevelLoader.SpinnerDegreesPerSecond * Runtime.Time.UnscaledDeltaTime;
        _outer?.Rotate(new Vector3(0f, 0f, degrees));
        _inner?.Rotate(new Vector3(0f, 0f, degrees));
    }
}
