using System.Numerics;
using Tarvex.Game.Level;
using Tarvex.Game.Props;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Checkpoints;

/// <summary>A reset zone: lifts a car that lies on its side or roof back onto its wheels.</summary>
public sealed class ResetCar : Component
{
    public Transform? trans;

    public override void OnTriggerEnter(Collider other)
    {
        var car = FindWithTag(PlayerCar.Tag);
        if (car == null)
            return;
        trans = car.Transform;
        if (VehicleLoader.Instant is { } spawner)
        {
            spawner.pos = trans.Position;
            spawner.flag = true;
        }

        trans.Position += Vector3.UnitY;
        var angles = trans.EulerAngles;
        trans.EulerAngles = new Vector3(angles.X, angles.Y, 0f);
    }
}
