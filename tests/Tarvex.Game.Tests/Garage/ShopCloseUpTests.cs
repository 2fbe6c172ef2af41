/*
 * Checks that the shop's close-up tabs stop the turntable with the right part in view, and that
 * turning goes on elsewhere. The first test lets the table turn for a while, opens a tab, waits,
 * and then works out from world positions whether the part is near the camera, near the middle of
 * the picture and at the proper end of the car. The second compares turntable rotations over timed
 * spans in close-up tabs, in a whole-car tab and after closing. The helpers collect candidate
 * points on both sides of the car, and Nearest picks the one the camera should be looking at.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Garage;

/// <summary>The shop's close-ups face their part of the car however long the turntable has turned before and while they show.</summary>
public sealed class ShopCloseUpTests
{
    private const int Width = 1280;
    private const int Height = 720;

    public enum Part
    {
        Wheel,
        Mirror,
        Spoiler,
    }

    [Theory]
    [InlineData(ShopKind.Ring, Part.Wheel, 0, 0f)]
    [InlineData(ShopKind.Ring, Part.Wheel, 3, 7.3f)]
    [InlineData(ShopKind.Mirror, Part.Mirror, 0, 4f)]
    [InlineData(ShopKind.Mirror, Part.Mirror, 2, 11.9f)]
    [InlineData(ShopKind.Spoiler, Part.Spoiler, 1, 6f)]
    [InlineData(ShopKind.Spoiler, Part.Spoiler, 3, 13.1f)]
    public void A_close_up_tab_holds_the_car_with_its_part_facing_the_camera(ShopKind tab, Part part, int carIndex, float turnedSeconds)
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt("TotalCoins", 50000);
            p.SetInt("CarID", carIndex);
            // The car is stored as owned, since a locked car gets an alert instead of the shop.
            p.SetInt("Car" + carIndex, 3);
        }, screenWidth: Width, screenHeight: Height);
        // Varies the angle at which the shop is entered. At the 15 degrees a second measured in
        // the other test, 7.3 seconds is about 110 degrees.
        world.Seconds(turnedSeconds);
        var shop = new ShopView(world.Runtime.Scenes.ActiveScene);
        world.Click(shop.Customize);
        world.Click(shop.Tab(tab));

        // Long enough for a turning car to show its other side.
        world.Seconds(4f);
        var car = world.ShownCar();
        var camera = GarageCamera.instance!.Owner.GetComponent<Camera>()!;
        var eye = camera.Transform.Position;
        var model = car.FindChild(CarModelBuilder.ModelName)!;
        var data = CarCatalogReader.LoadContent(new ListLog())[carIndex];
        // The car's length runs along its local Z axis with the nose at the positive end, so half
        // the length each way gives the two ends at any turntable angle.
        var nose = car.Transform.TransformPoint(new Vector3(0f, 0.7f, data.Body.Length * 0.5f));
        var tail = car.Transform.TransformPoint(new Vector3(0f, 0.7f, -data.Body.Length * 0.5f));
        var centre = car.Transform.TransformPoint(new Vector3(0f, 0.7f, 0f));
        // Wheels and mirrors exist on both sides of the car, so the nearer one is the one to
        // judge; the spoiler has a single place.
        var target = part switch
        {
            Part.Wheel => Nearest(eye, WheelRings(car)),
            Part.Mirror => Nearest(eye, MirrorSides(model, data.Body.Width)),
            _ => model.FindChild("Spoilers")!.Transform.Position,
        };

        Assert.True(Vector3.Distance(eye, target) < Vector3.Distance(eye, centre), $"the {part} is on the far side of the car");
        var screen = camera.WorldToScreenPoint(target, Width, Height);
        // A positive Z means in front of the camera. The margins leave 192 to 1088 across and 108
        // to 612 down or up at 1280 by 720.
        Assert.True(screen.Z > 0f && screen.X > Width * 0.15f && screen.X < Width * 0.85f && screen.Y > Height * 0.15f && screen.Y < Height * 0.85f, $"the {part} is at {screen}, off the middle of the close-up");
        if (part == Part.Spoiler)
            Assert.True(Vector3.Distance(eye, tail) < Vector3.Distance(eye, nose), "the spoiler view looks at the car's nose");
        else
            Assert.True(Vector3.Distance(eye, nose) < Vector3.Distance(eye, tail), $"the {part} view looks at the car's tail");
        var hold = world.Runtime.Scenes.ActiveScene.FindWithTag(ShowRoomBuilder.TurntableTag)!.GetComponent<TurntableHold>()!;
        Assert.Equal(ShopBuilder.TabViews[(int)tab], hold.HeldFor);
    }

    [Fact]
    public void The_turntable_turns_on_in_the_whole_car_tabs_and_after_the_shop_closes()
    {
        var world = new GarageWorld(p => p.SetInt("TotalCoins", 50000));
        var shop = new ShopView(world.Runtime.Scenes.ActiveScene);
        var turntable = world.Runtime.Scenes.ActiveScene.FindWithTag(ShowRoomBuilder.TurntableTag)!.Transform;
        world.Click(shop.Customize);
        // The shop opens on the rings, which is a close-up; one second lets the table come to rest
        // before its angle is noted.
        world.Seconds(1f);
        var held = turntable.Rotation;
        world.Seconds(1f);
        Assert.True(EulerMath.Angle(held, turntable.Rotation) < 0.01f, "the turntable turned under the wheel close-up");

        world.Click(shop.Tab(ShopKind.Color));
        world.Seconds(2f);
        // Two seconds give 30 degrees, so the table turns at 15 degrees a second. With zero
        // decimals both values are rounded to whole degrees before comparing.
        Assert.Equal(30f, EulerMath.Angle(held, turntable.Rotation), 0);

        world.Click(shop.Tab(ShopKind.Spoiler));
        world.Frames(1);
        var spoiler = turntable.Rotation;
        world.Escape();
        world.Seconds(2f);
        Assert.False(shop.Root.ActiveSelf);
        Assert.Equal(30f, EulerMath.Angle(spoiler, turntable.Rotation), 0);
    }

    private static List<Vector3> WheelRings(SceneObject car)
    {
        var list = new List<Vector3>();
        foreach (var name in CarTemplates.WheelNames)
        {
            if (car.FindChild("Wheel Models/" + name + " Model") is { } wheel)
                list.Add(wheel.Transform.Position);
        }

        // Names without a model are skipped above, so the count catches a missing wheel that would
        // otherwise quietly narrow the choice.
        Assert.Equal(4, list.Count);
        return list;
    }

    /// <summary>
    /// The two points lie 0.08 beyond the body's sides: a width of 1.8 gives 0.98 to the right and
    /// to the left of the slot.
    /// </summary>
    private static List<Vector3> MirrorSides(SceneObject model, float width)
    {
        var slot = model.FindChild("Mirrors")!.Transform;
        return [slot.TransformPoint(new Vector3((width * 0.5f) + 0.08f, 0f, 0f)), slot.TransformPoint(new Vector3((-width * 0.5f) - 0.08f, 0f, 0f))];
    }

    /// <summary>
    /// Needs at least one point, since the first is the starting best. On a tie the earlier point
    /// stays.
    /// </summary>
    private static Vector3 Nearest(Vector3 eye, List<Vector3> points)
    {
        var best = points[0];
        foreach (var p in points)
        {
            if (Vector3.Distance(eye, p) < Vector3.Distance(eye, best))
                best = p;
        }

        return best;
    }
}
