/*
 * Pins the stateless camera arithmetic of ChaseMath with hand-worked numbers: field of view
 * against speed, yaw damping against speed, and one yaw step. The functions take their previous
 * value as an argument, so a test can run a single frame or loop by feeding each result back in.
 */
using Tarvex.Game.Cameras;

namespace Tarvex.Game.Tests.Cameras;

public sealed class ChaseMathTests
{
    /// <summary>
    /// The wanted angle is 60 plus a fifth of the speed, sign ignored: 35 or -35 mph gives 67,
    /// while 100 mph asks for 80 and is cut to 74.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 60f)]
    [InlineData(74f, 0f, 60f)]
    [InlineData(60f, 100f, 74f)]
    [InlineData(60f, 35f, 67f)]
    [InlineData(60f, -35f, 67f)]
    public void The_field_of_view_settles_between_its_bounds(float start, float mph, float settled)
    {
        var fov = start;
        // Two seconds of frames, each halving the gap, so the starting value no longer matters.
        for (var i = 0; i < 120; i++)
            fov = ChaseMath.StepFieldOfView(fov, mph, 60f, 74f, 30f, 1f / 60f);

        Assert.Equal(settled, fov, 3);
    }

    [Fact]
    public void A_single_step_moves_half_way_at_the_default_rate()
    {
        // 30 per second over 1/60 s: half the way to 80, then the bounds.
        Assert.Equal(70f, ChaseMath.StepFieldOfView(60f, 100f, 60f, 74f, 30f, 1f / 60f), 3);
        Assert.Equal(74f, ChaseMath.StepFieldOfView(74f, 100f, 60f, 74f, 30f, 1f / 60f), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f / 3f, 1.5f)]
    [InlineData(40f / 3f, 3f)]
    [InlineData(45f, 3f)]
    public void The_yaw_follow_stiffens_with_speed(float metresPerSecond, float damping) =>
        Assert.Equal(damping, ChaseMath.RotationDampingFor(metresPerSecond), 4);

    /// <summary>
    /// The result is not wrapped to 0..360: from 10 to 350 the short way is -20, giving -10, and
    /// from 350 to 10 half way gives 360.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(90f, 270f, 0.5f, 180f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void The_yaw_turns_the_shortest_way(float current, float wanted, float fraction, float expected)
    {
        // damping x dt = fraction of the way per frame.
        var next = ChaseMath.StepYaw(current, wanted, fraction * 60f, 1f / 60f);

        Assert.Equal(expected, next, 3);
    }

    [Fact]
    public void A_car_at_rest_does_not_pull_the_camera_round()
    {
        var damping = ChaseMath.RotationDampingFor(0f);

        Assert.Equal(10f, ChaseMath.StepYaw(10f, 200f, damping, 1f / 60f));
    }
}
