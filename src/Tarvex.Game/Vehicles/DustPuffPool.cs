/*
 * Gives all sliding wheels in a scene one shared particle emitter for their dust. For finds the
 * scene's pool or builds it, and SkidMarks calls it at start so the first skid need not. RoadDust
 * then calls Emit as its wheel moves.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Vehicles;

/// <summary>The scene's road dust: one particle pool whose puffs swell, drift up and fade, the oldest reused first.</summary>
public sealed class DustPuffPool : Component
{
    public const int PuffCount = 96;
    public const string ObjectName = "Road Dust";

    /// <summary>How long a puff lives, seconds.</summary>
    public const float Lifetime = 0.9f;

    /// <summary>
    /// Set only by For; on a pool added any other way it stays null, so Emit does nothing and
    /// LiveCount is 0.
    /// </summary>
    private ParticleEmitter? _emitter;

    public int LiveCount => _emitter?.LiveCount ?? 0;

    public static DustPuffPool For(Scene scene)
    {
        var pool = scene.FindObjectOfType<DustPuffPool>();
        if (pool != null)
            return pool;
        var o = new SceneObject(ObjectName);
        pool = o.AddComponent<DustPuffPool>();
        // With Emitting off, puffs come only from Emit. Lifetimes span 0.675 to 1.125 s, and the
        // end alpha of 0 lets a puff fade out.
        pool._emitter = o.AddComponent(new ParticleEmitter
        {
            Capacity = PuffCount,
            Emitting = false,
            Lifetime = new Vector2(Lifetime * 0.75f, Lifetime * 1.25f),
            Spread = 1.2f,
            Drag = 1.5f,
            Acceleration = new Vector3(0f, 0.5f, 0f),
            StartSize = 0.45f,
            EndSize = 2.2f,
            StartColor = new Color(0.8f, 0.77f, 0.72f, 0.42f),
            EndColor = new Color(0.85f, 0.83f, 0.8f, 0f),
            MaxSpin = 1.5f,
        });
        scene.Add(o);
        return pool;
    }

    public void Emit(Vector3 position) => _emitter?.EmitAt(position + new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.4f, 0f));
}
