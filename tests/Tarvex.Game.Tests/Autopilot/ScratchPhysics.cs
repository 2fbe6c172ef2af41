/*
 * Measures how braking in every n-th frame slows and turns a car that is already steering. Each
 * row settles the car, brings it up to speed, holds the steer for a second so the turn builds up,
 * and then brakes for 60 frames. The results are printed, not asserted.
 */
using System.Numerics;
using Tarvex.Game.Tests.Support;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Autopilot;

public class ScratchPhysics(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0.25f, 4)]
    [InlineData(0f, 1)]
    [InlineData(0f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.5f, 3)]
    public void Brake(float steer, int every)
    {
        var w = new DrivingWorld();
        w.Settle();
        w.AccelerateTo(75f, 30f);
        w.Driver.Set(0f, steer, false);
        w.Seconds(1f);
        var v0 = w.Body.Velocity.Length();
        var yaw0 = w.Body.AngularVelocity.Y;
        var maxSlip = 0f;
        for (var i = 0; i < 60; i++)
        {
            // With every at 0 the brake stays off, and the check before the modulo avoids dividing
            // by zero. 1 brakes in each frame, 3 in frames 0, 3, 6 and so on.
            var b = every != 0 && i % every == 0;
            w.Driver.Set(0f, steer, b);
            w.Frames(1);
            var lv = w.Controller.localVel;
            // The forward speed is floored at 1 m/s, so a nearly stopped car does not report a
            // huge slip angle.
            maxSlip = MathF.Max(maxSlip, MathF.Abs(MathF.Atan2(lv.X, MathF.Max(1f, lv.Z))) * 180f / MathF.PI);
        }
        var v1 = w.Body.Velocity.Length();
        output.WriteLine($"steer {steer} brake every {every}: decel {(v0 - v1):0.00} m/s2, yaw {yaw0:0.00}->{w.Body.AngularVelocity.Y:0.00}, max slip {maxSlip:0.0} deg");
    }
}
