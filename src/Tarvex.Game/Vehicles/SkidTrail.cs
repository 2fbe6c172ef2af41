using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Vehicles;

/// <summary>A skid trail: as its object is moved along the road it lays marks into the scene's pool.</summary>
public sealed class SkidTrail : Component, ITrailEffect
{
    /// <summary>Marks are laid in pieces at least this long, metres.</summary>
    public const float MinSegmentLength = 0.25f;

    /// <summary>A jump longer than this (the trail moved to a new place) starts afresh instead of drawing a line.</summary>
    public const float MaxSegmentLength = 3f;

    private SkidMarkPool? _pool;
    private Vector3 _last;
    private bool _hasLast;

    /// <summary>Width of the mark, metres (the tyre's width).</summary>
    public float Width { get; set; } = 0.22f;

    public bool IsFinished { get; private set; }

    public void Finish() => IsFinished = true;

    public void Begin()
    {
        IsFinished = false;
        _hasLast = false;
    }

    protected override void OnStart() => _pool = SkidMarkPool.For(Owner.Scene!);

    protected override void OnUpdate()
    {
        if (IsFinished || _pool == null)
            return;
        var at = Transform.Position;
        if (!_hasLast)
        {
            _last = at;
            _hasLast = true;
            return;
        }

        var step = Vector3.Distance(at, _last);
        if (step < MinSegmentLength)
            return;
        if (step <= MaxSegmentLength)
            _pool.AddSegment(_last, at, Transform.Up, Width);
        _last = at;
    }
}
