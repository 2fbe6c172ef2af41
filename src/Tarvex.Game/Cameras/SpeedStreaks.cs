using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cameras;

/// <summary>
/// Specks of air that rush past the chase camera at speed: an emitter a little ahead of the
/// camera leaves faint motes standing in the air, and the faster the car, the more of them
/// and the quicker they fly by. Off below <see cref="StartMetresPerSecond"/>.
/// </summary>
public sealed class SpeedStreaks : Component
{
    public const float StartMetresPerSecond = 18f;
    public const float FullMetresPerSecond = 55f;
    public const float MostPerSecond = 140f;
    public const string ObjectName = "Speed Streaks";

    private static readonly Vector3 Ahead = new(0f, 0.5f, 16f);

    private ParticleEmitter? _motes;

    /// <summary>Adds the streaks under a camera's object.</summary>
    public static SpeedStreaks AddTo(SceneObject camera)
    {
        var o = new SceneObject(ObjectName);
        camera.AddChild(o);
        o.Transform.LocalPosition = Ahead;
        var motes = o.AddComponent(new ParticleEmitter
        {
            Capacity = 160,
            Emitting = false,
            Lifetime = new Vector2(0.35f, 0.6f),
            StartRadius = 7f,
            Spread = 0f,
            StartSize = 0.05f,
            EndSize = 0.05f,
            StartColor = new Color(1f, 1f, 1f, 0.55f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            MaxSpin = 0f,
            Blend = ParticleBlend.Additive,
        });
        var streaks = o.AddComponent<SpeedStreaks>();
        streaks._motes = motes;
        return streaks;
    }

    protected override void OnUpdate()
    {
        if (_motes == null)
            return;
        var speed = SmoothFollow.instance?.carRigidBody?.Velocity.Length() ?? 0f;
        var k = Math.Clamp((speed - StartMetresPerSecond) / (FullMetresPerSecond - StartMetresPerSecond), 0f, 1f);
        _motes.Emitting = k > 0f;
        _motes.Rate = MostPerSecond * k;
    }
}
