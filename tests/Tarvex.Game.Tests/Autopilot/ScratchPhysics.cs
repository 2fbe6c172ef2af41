using System.Numerics;
using Tarvex.Game.Tests.Support;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Autopilot;

public class ScratchPhysics(ITestOutputHelper output)
{
    [Theory]
    [InlineData(63f, 0.1f, 0)]
    [InlineData(63f, 0.2f, 2)]
    [InlineData(63f, 0.2f, 3)]
    [InlineData(63f, 0.2f, 5)]
    public void Radius(float kmh, float steer, int every)
    {
        var w = new DrivingWorld();
        w.Settle();
        w.AccelerateTo(kmh, 30f);
        var f0 = w.Car.Transform.Forward;
        for (var i = 0; i < 150; i++)
        {
            var s = every == 0 ? steer : (i % every == 0 ? steer : 0f);
            w.Driver.Set(0.3f, s, false);
            w.Frames(1);
            if (i == 89) f0 = w.Car.Transform.Forward;
        }
        var f1 = w.Car.Transform.Forward;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(f0, f1), -1f, 1f));
        var v = w.Body.Velocity.Length();
        output.WriteLine($"kmh {v * 3.6f:0} steer {steer} every {every}: yaw {turn * 180f / MathF.PI:0.0} deg/s, radius {v / turn:0} m");
    }
}
