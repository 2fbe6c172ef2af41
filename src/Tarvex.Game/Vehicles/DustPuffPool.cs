using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Vehicles;

/// <summary>The scene's road dust: a fixed set of puffs that swell and fade, the oldest reused first.</summary>
public sealed class DustPuffPool : Component
{
    public const int PuffCount = 48;
    public const string ObjectName = "Road Dust";

    /// <summary>How long a puff lives, seconds.</summary>
    public const float Lifetime = 0.9f;

    private const float StartSize = 0.3f;
    private const float EndSize = 1.6f;
    private const float StartAlpha = 0.45f;

    private readonly MeshRenderer[] _puffs = new MeshRenderer[PuffCount];
    private readonly float[] _age = new float[PuffCount];
    private readonly Color _dust = new(0.72f, 0.68f, 0.6f);
    private int _next;

    public int LiveCount { get; private set; }

    public static DustPuffPool For(Scene scene)
    {
        var pool = scene.FindObjectOfType<DustPuffPool>();
        if (pool != null)
            return pool;
        var o = new SceneObject(ObjectName);
        pool = o.AddComponent<DustPuffPool>();
        pool.Build(o);
        scene.Add(o);
        return pool;
    }

    public void Emit(Vector3 position)
    {
        var i = _next;
        _next = (_next + 1) % PuffCount;
        _age[i] = 0f;
        _puffs[i].Transform.Position = position + new Vector3(0f, StartSize * 0.5f, 0f);
        _puffs[i].Transform.LocalScale = new Vector3(StartSize);
        _puffs[i].Visible = true;
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        var live = 0;
        for (var i = 0; i < PuffCount; i++)
        {
            var puff = _puffs[i];
            if (!puff.Visible)
                continue;
            _age[i] += dt;
            var t = _age[i] / Lifetime;
            if (t >= 1f)
            {
                puff.Visible = false;
                continue;
            }

            live++;
            puff.Transform.LocalScale = new Vector3(StartSize + ((EndSize - StartSize) * t));
            puff.Material.Color = _dust.WithAlpha(StartAlpha * (1f - t));
        }

        LiveCount = live;
    }

    private void Build(SceneObject root)
    {
        var mesh = new MeshBuilder().AddSphere(0.5f, 10, 6, faceted: true).ToMesh("Dust puff");
        for (var i = 0; i < PuffCount; i++)
        {
            var o = new SceneObject("puff");
            var renderer = o.AddComponent(new MeshRenderer { Mesh = mesh, Visible = false });
            renderer.Material = new Material(_dust.WithAlpha(StartAlpha)) { Name = "Dust", Unlit = true };
            _puffs[i] = renderer;
            root.AddChild(o);
        }
    }
}
