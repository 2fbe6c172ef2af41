using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Vehicles;

/// <summary>
/// The scene's skid marks: a fixed ring of flat road segments that trails lay down, the
/// oldest reused first, so marks cost the same however long the car drives.
/// </summary>
public sealed class SkidMarkPool : Component
{
    public const int SegmentCount = 400;
    public const string ObjectName = "Skid Marks";

    /// <summary>Lift above the road so the mark does not flicker into it, metres.</summary>
    public const float Lift = 0.02f;

    private readonly MeshRenderer[] _segments = new MeshRenderer[SegmentCount];
    private int _next;
    private int _used;

    /// <summary>Segments laid so far, at most <see cref="SegmentCount"/>.</summary>
    public int UsedCount => _used;

    /// <summary>The scene's pool, made on first use.</summary>
    public static SkidMarkPool For(Scene scene)
    {
        var pool = scene.FindObjectOfType<SkidMarkPool>();
        if (pool != null)
            return pool;
        var o = new SceneObject(ObjectName);
        pool = o.AddComponent<SkidMarkPool>();
        pool.Build(o);
        scene.Add(o);
        return pool;
    }

    /// <summary>Lays one mark from <paramref name="from"/> to <paramref name="to"/> on a road facing <paramref name="up"/>.</summary>
    public void AddSegment(Vector3 from, Vector3 to, Vector3 up, float width)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f)
            return;
        var segment = _segments[_next];
        _next = (_next + 1) % SegmentCount;
        _used = Math.Min(_used + 1, SegmentCount);
        var t = segment.Transform;
        t.SetPositionAndRotation(((from + to) * 0.5f) + (up * Lift), EulerMath.LookRotation(along / length, up));
        t.LocalScale = new Vector3(width, 1f, length);
        segment.Visible = true;
    }

    private void Build(SceneObject root)
    {
        var mesh = new MeshBuilder().AddPlane(1f, 1f).ToMesh("Skid segment");
        var material = new Material(new Color(0.05f, 0.05f, 0.05f, 0.55f)) { Name = "Skid mark" };
        for (var i = 0; i < SegmentCount; i++)
        {
            var o = new SceneObject("segment");
            _segments[i] = o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Visible = false });
            root.AddChild(o);
        }
    }
}
