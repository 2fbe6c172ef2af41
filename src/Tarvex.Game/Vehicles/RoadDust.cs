using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Vehicles;

/// <summary>Dust thrown up behind a wheel sliding on the road, puffed into the scene's dust pool as it moves.</summary>
public sealed class RoadDust : Component, ITrailEffect
{
    /// <summary>One puff per this distance travelled, metres.</summary>
    public const float PuffSpacing = 0.6f;

    private DustPuffPool? _pool;
    private Vector3 _last;
    private bool _hasLast;

    public bool IsFinished { get; private set; }

    public void Finish() => IsFinished = true;

    public void Begin()
    {
        IsFinished = false;
        _hasLast = false;
    }

    protected override void OnStart() => _pool = DustPuffPool.For(Owner.Scene!);

    protected override void OnUpdate()
    {
        if (IsFinished || _pool == null)
            return;
        var at = Transform.Position;
        if (_hasLast && Vector3.Distance(at, _last) < PuffSpacing)
            return;
        _pool.Emit(at);
        _last = at;
        _hasLast = true;
    }
}
