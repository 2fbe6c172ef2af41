/*
 * Checks the layer collision table and the wheel friction curve, both without a running world.
 * Layer pairs are symmetric, so a pair may be ignored in one order and restored in the other.
 */
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Physics;

public class PhysicsLayersTests
{
    [Fact]
    public void Layers_collide_until_a_pair_is_ignored_both_ways_and_can_be_restored()
    {
        var layers = new PhysicsLayers();
        Assert.False(layers.GetIgnoreLayerCollision(4, 9));
        layers.IgnoreLayerCollision(4, 9);
        Assert.True(layers.GetIgnoreLayerCollision(9, 4));
        // Ignoring 4 with 9 clears bit 9 in the mask of layer 4 and bit 4 in that of layer 9.
        Assert.Equal(~(1 << 9), layers.GetCollisionMask(4));
        Assert.Equal(~(1 << 4), layers.GetCollisionMask(9));
        layers.IgnoreLayerCollision(9, 4, ignore: false);
        Assert.Equal(PhysicsLayers.AllLayers, layers.GetCollisionMask(4));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var layers = new PhysicsLayers();
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.IgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.MaskOf(layer));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(-0.2f, 1f)]
    [InlineData(0.8f, 0.75f)]
    [InlineData(3f, 0.75f)]
    public void The_friction_curve_rises_to_its_extremum_and_settles_on_its_asymptote(float slip, float expected)
    {
        // The sign of the slip does not matter: -0.2 gives the peak of 1. From 0.8 on the value
        // stays at 0.75, and 0.5 lies on the way down between them. Stiffness scales the result.
        var curve = WheelFrictionCurve.DefaultForward;
        Assert.Equal(expected, curve.Evaluate(slip), 4);
        Assert.Equal(2f * expected, (curve with { Stiffness = 2f }).Evaluate(slip), 4);
        Assert.True(curve.Evaluate(0.5f) is < 1f and > 0.75f);
    }
}
