/*
 * Drives a test car to 20 m/s on flat ground, steers it into a curve and brakes hard, tracking the
 * widest angle between its yaw and its direction of travel. The same run is made with
 * CorneringGripFirst off on the wheels, where the car must spin, and on, where it must hold its
 * path. WrapPi keeps the compared angles within half a turn.
 */
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

/// <summary>The test car braking on its locked rear wheels in a curve, with and without cornering grip first.</summary>
public class CorneringGripTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Locked_rear_wheels_in_a_curve_spin_the_car_unless_cornering_keeps_its_grip(bool corneringFirst, bool spins)
    {
        var world = new TestWorld(("Flat", scene => TestGround.Flat(scene)));
        var car = TestCar.Build(world.Scene, new System.Numerics.Vector3(0f, TestCar.RideHeight(), 0f));
        foreach (var wheel in car.Wheels)
            wheel.CorneringGripFirst = corneringFirst;
        world.Host.RunSeconds(1f);
        car.Drive(800f);
        world.Host.RunUntil(() => car.ForwardSpeed >= 20f, 30f, "car reaches 20 m/s");
        car.Drive(0f);
        car.Steer(4f);
        world.Host.RunSeconds(1f);

        var heading = car.Yaw;
        var path = MathF.Atan2(car.Body.Velocity.X, car.Body.Velocity.Z);
        car.Brake(6000f);
        var worstSlide = 0f;
        world.Host.RunUntil(
            () =>
            {
                var travel = MathF.Atan2(car.Body.Velocity.X, car.Body.Velocity.Z);
                // Near standstill the velocity's direction means little, so slides are sampled
                // above 3 m/s.
                if (car.Body.Velocity.Length() > 3f)
                    worstSlide = MathF.Max(worstSlide, MathF.Abs(WrapPi(car.Yaw - travel)));
                return car.Body.Velocity.Length() < 0.5f;
            },
            20f,
            "car stops");

        Assert.True(MathF.Abs(WrapPi(heading - path)) < 0.1f, "the car followed its curve before braking");
        Assert.Equal(spins, worstSlide > 1f);
        if (!spins)
            Assert.True(worstSlide < 0.35f, $"the car slid {worstSlide} rad off its path");
    }

    /// <summary>
    /// Shifts by whole turns: yaw 3.1 against travel -3.1 gives 6.2, which becomes about -0.08.
    /// </summary>
    private static float WrapPi(float a)
    {
        while (a > MathF.PI)
            a -= 2f * MathF.PI;
        while (a < -MathF.PI)
            a += 2f * MathF.PI;
        return a;
    }
}
