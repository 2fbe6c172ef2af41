using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Props;

/// <summary>Launcher: throws the car sideways and up on contact, and kicks itself forward every 20 seconds.</summary>
public sealed class AddForce : Component
{
    public const float KickInterval = 20f;
    public const float SelfKick = 12f;
    public const float Throw = 50f;

    /// <summary>Seconds left until the prop's own kick.</summary>
    public float force = KickInterval;

    private PhysicsBody? _body;

    public override void OnContactEnter(Collider other)
    {
        if (!PlayerCar.Owns(other) || PlayerCar.Body(other) is not { } car)
            return;
        car.AddForce(Transform.Right * Throw, ForceMode.VelocityChange);
        car.AddForce(Transform.Up * Throw, ForceMode.VelocityChange);
    }

    protected override void OnStart() => _body = GetComponent<PhysicsBody>();

    protected override void OnUpdate()
    {
        if (force < 0f)
        {
            _body?.AddForce(Transform.Forward * SelfKick, ForceMode.VelocityChange);
            force = KickInterval;
        }
        else
        {
            force -= Runtime.Time.DeltaTime;
        }
    }
}
