using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Soft round sprites that face the camera: flames, dust, smoke, sparks. Particles are born at
/// the emitter's object (at <see cref="Rate"/> per second while <see cref="Emitting"/>, or in
/// bursts), then live in world space on their own: they fly with their velocity, slow with
/// <see cref="Drag"/>, fall with <see cref="Acceleration"/>, grow or shrink and fade from
/// the start to the end colour. A fixed pool of <see cref="Capacity"/> particles is made once;
/// when it is full the oldest is reused. Updates in the per-frame step with scaled time and
/// allocates nothing per frame. Drawn after the see-through objects.
/// </summary>
public sealed class ParticleEmitter : Component, IRegistrySlot, ICloneAware
{
    private Particle[] _particles = new Particle[64];
    private uint _random = 0x9E3779B9u;
    private float _toEmit;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private int _capacity = 64;

    /// <summary>Most particles alive at once. The pool is made when this is set (and when the emitter is copied), never while playing.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            if (_particles.Length != _capacity)
            {
                _particles = new Particle[_capacity];
                LiveCount = 0;
            }
        }
    }

    /// <summary>Particles born per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 20f;

    public bool Emitting { get; set; } = true;

    /// <summary>Shortest and longest life of a particle, seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.5f, 1f);

    /// <summary>Velocity at birth in the emitter's own space, m/s.</summary>
    public Vector3 StartVelocity { get; set; }

    /// <summary>Random velocity added at birth, up to this many m/s in any direction.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <summary>Random offset from the emitter at birth, up to this many metres in any direction.</summary>
    public float StartRadius { get; set; }

    /// <summary>Share of the emitter's own movement a particle keeps at birth (0..1): 0 leaves a trail behind a moving emitter.</summary>
    public float InheritVelocity { get; set; }

    /// <summary>World acceleration, m/s² (negative y falls, positive rises like smoke).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Diameter at birth and at death, metres.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.6f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Most turn per second a particle's picture gets, radians, either way.</summary>
    public float MaxSpin { get; set; } = 1f;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public int LiveCount { get; private set; }

    /// <summary>The live particles, oldest first; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, LiveCount);

    int IRegistrySlot.RegistrySlot { get; set; } = -1;

    /// <summary>Particles born now at the emitter.</summary>
    public void Emit(int count)
    {
        var at = Transform.Position;
        var velocity = Transform.TransformDirection(StartVelocity);
        for (var i = 0; i < count; i++)
            Spawn(at, velocity);
    }

    /// <summary>One particle born at <paramref name="position"/> (world) with <paramref name="velocity"/> (world, m/s), plus the random spread.</summary>
    public void EmitAt(Vector3 position, Vector3 velocity) => Spawn(position, velocity);

    public void Clear() => LiveCount = 0;

    void ICloneAware.OnCloned(CloneMap map)
    {
        ((IRegistrySlot)this).RegistrySlot = -1;
        _particles = new Particle[_capacity];
        LiveCount = 0;
        _hasLast = false;
    }

    protected internal override void OnActivated()
    {
        _random ^= (uint)Owner.Name.Length * 2654435761u;
        _hasLast = false;
        RenderRegistry.For(Runtime).Add(this);
    }

    protected internal override void OnDeactivated()
    {
        LiveCount = 0;
        RenderRegistry.For(Runtime).Remove(this);
    }

    protected internal override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
            return;
        Age(dt);

        var at = Transform.Position;
        var moved = _hasLast ? (at - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = at;
        _hasLast = true;
        if (!Emitting || Rate <= 0f)
        {
            _toEmit = 0f;
            return;
        }

        _toEmit += Rate * dt;
        var count = (int)_toEmit;
        _toEmit -= count;
        var velocity = Transform.TransformDirection(StartVelocity) + (moved * InheritVelocity);
        for (var i = 0; i < count; i++)
        {
            // Spread the births over the frame's path so a fast emitter leaves an even trail.
            var back = (float)i / Math.Max(1, count);
            Spawn(at - (moved * (dt * back)), velocity);
        }
    }

    private void Age(float dt)
    {
        var keep = 1f - MathF.Min(1f, Drag * dt);
        var pull = Acceleration * dt;
        var particles = _particles.AsSpan(0, LiveCount);
        var write = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            // Aged where it lies; moved down only once an older one has died.
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity = (p.Velocity * keep) + pull;
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinRate * dt;
            if (write != i)
                particles[write] = p;
            write++;
        }

        LiveCount = write;
    }

    private void Spawn(Vector3 position, Vector3 velocity)
    {
        if (LiveCount == _particles.Length)
        {
            // Full: the oldest goes.
            Array.Copy(_particles, 1, _particles, 0, LiveCount - 1);
            LiveCount--;
        }

        var life = Lifetime.X + ((Lifetime.Y - Lifetime.X) * Next01());
        _particles[LiveCount++] = new Particle
        {
            Position = position + (RandomInBall() * StartRadius),
            Velocity = velocity + (RandomInBall() * Spread),
            Lifetime = MathF.Max(life, 1e-3f),
            Spin = Next01() * MathF.Tau,
            SpinRate = ((Next01() * 2f) - 1f) * MaxSpin,
        };
    }

    private Vector3 RandomInBall()
    {
        for (var tries = 0; tries < 8; tries++)
        {
            var v = new Vector3((Next01() * 2f) - 1f, (Next01() * 2f) - 1f, (Next01() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
                return v;
        }

        return Vector3.Zero;
    }

    private float Next01()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }
}
