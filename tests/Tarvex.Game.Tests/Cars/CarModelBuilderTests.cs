/*
 * Builds car and wheel models from the shipped catalogue and checks their hierarchy, sizes,
 * materials and lamp glow without a scene or window. Other code reaches some parts by child
 * position or name, so the layout is tested as a contract along with the looks. Mesh bounds are
 * compared with the catalogue's measurements, which ties the generated geometry to the data.
 */
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Cars;

public class CarModelBuilderTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read from it.
    /// </summary>
    private static readonly CarCatalog Catalog = CarCatalogReader.LoadContent(new ListLog());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_model_has_its_parts_in_the_places_the_controller_and_shop_expect(int carIndex)
    {
        var data = Catalog[carIndex];

        var model = CarModelBuilder.Build(data);

        Assert.Equal("Model", model.Root.Name);
        // The nitro part is found by index, so adding or reordering a child ahead of it in the
        // builder breaks this.
        Assert.Same(model.Nitro, model.Root.GetChild(3));
        Assert.False(model.Nitro.ActiveSelf);
        Assert.Equal(2, model.BrakeLamps.Count);
        Assert.Equal(2, model.ReverseLamps.Count);
        Assert.Same(model.Root, model.SteeringWheel.Parent);
        Assert.Same(model.Root, model.MirrorSlot.Parent);
        Assert.Same(model.Root, model.SpoilerSlot.Parent);
        Assert.Same(model.Root, model.NeonSlot.Parent);
        Assert.Equal(data.Body.Paint, model.Paint.Color);
        // The -1 is what GetFloat is given as its fallback, so a material lacking the property
        // fails instead of passing as an unlit 0.
        Assert.Equal(0f, model.TailLight.GetFloat(CarModelBuilder.TailLightIntensity, -1f));
        // Same instance, not just the same colour: changing model.Paint must recolour the body.
        Assert.Same(model.Paint, model.Root.FindChild("Body")!.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_four_bodies_differ_in_size_and_shape()
    {
        var sizes = new HashSet<(int Triangles, float Length, float Height)>();
        for (var i = 0; i < Catalog.Count; i++)
        {
            var model = CarModelBuilder.Build(Catalog[i]);
            var paint = model.Root.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
            var bounds = paint.Bounds;
            // Rounded to hundredths so that float noise cannot make two equal bodies count as
            // different; equal entries collapse in the set and leave fewer than four.
            sizes.Add((paint.TriangleCount, MathF.Round(bounds.Size.Z, 2), MathF.Round(bounds.Size.Y, 2)));
            // The painted mesh may stick out past the listed length by up to 0.3, but may not fall
            // short of it by more than rounding.
            Assert.InRange(bounds.Size.Z, Catalog[i].Body.Length - 0.01f, Catalog[i].Body.Length + 0.3f);
        }

        Assert.Equal(4, sizes.Count);
    }

    [Fact]
    public void A_lamp_glows_in_proportion_to_its_intensity_up_to_full_at_the_brake_value()
    {
        var lamp = CarModelBuilder.Build(Catalog[0]).BrakeLamps[0];

        // Each emission is read before the next intensity is set, because the lamp writes its glow
        // into the same glass material. 0.3 is the full value, so 0.15 must give half the red.
        lamp.Intensity = 0.3f;
        var full = lamp.Glass!.Material.Emission;
        lamp.Intensity = 0.15f;
        var half = lamp.Glass.Material.Emission;
        lamp.Intensity = 0f;

        Assert.True(full.R > 0.9f);
        Assert.Equal(full.R * 0.5f, half.R, 3);
        Assert.Equal(0f, lamp.Glass.Material.Emission.R);
    }

    [Fact]
    public void A_wheel_model_has_tyre_rim_and_an_empty_ring_mount()
    {
        var w = Catalog[2].Wheels;

        var wheel = WheelModelBuilder.Build("Wheel", w, WheelModelBuilder.TyreMaterial(w), WheelModelBuilder.RimMaterial(w));

        Assert.NotNull(wheel.FindChild("Tyre"));
        Assert.NotNull(wheel.FindChild("Rim"));
        Assert.Equal(0, wheel.FindChild(WheelModelBuilder.RingsName)!.ChildCount);
        var tyre = wheel.FindChild("Tyre")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // The tyre stands upright with its axle along X: height is twice the radius, and thickness
        // along X is the width.
        Assert.Equal(w.Radius * 2f, tyre.Size.Y, 2);
        Assert.Equal(w.Width, tyre.Size.X, 2);
    }
}
