using System.Numerics;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// The four cars the garage shows on its turntable, in car-index order: the levels' bodies and
/// wheels standing at rest, with no physics, sound or controller. Each root is tagged "Player"
/// and carries its <see cref="GarageSettings"/>. Made once per runtime; the templates never come
/// alive themselves, they are copied into the garage.
/// </summary>
public sealed class ShowroomCars
{
    private ShowroomCars(IReadOnlyList<ShowroomCar> cars, IReadOnlyList<SceneObject> roots)
    {
        Cars = cars;
        Roots = roots;
    }

    public IReadOnlyList<ShowroomCar> Cars { get; }

    /// <summary>The template roots by car index, as the car selection lists them.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>The runtime's show-room cars, built from the car data on first use.</summary>
    public static ShowroomCars For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<ShowroomCars>(out var cars))
        {
            cars = Build(CarCatalogReader.LoadContent(runtime.Log), ShopCatalog.For(runtime));
            runtime.Services.Register(cars);
        }

        return cars;
    }

    /// <param name="shop">What the shop sells, fitted to every car; the defaults when null.</param>
    public static ShowroomCars Build(CarCatalog catalog, ShopCatalog? shop = null)
    {
        shop ??= ShopCatalog.Defaults();
        var cars = new ShowroomCar[catalog.Count];
        var roots = new SceneObject[catalog.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = BuildCar(i, catalog[i], shop);
            roots[i] = cars[i].Root;
        }

        return new ShowroomCars(cars, roots);
    }

    public static ShowroomCar BuildCar(int carIndex, CarData data, ShopCatalog? shop = null)
    {
        var root = new SceneObject(data.Name) { Tag = CarTemplates.PlayerTag };
        var model = CarModelBuilder.Build(data);
        root.AddChild(model.Root);
        var wheelModels = new SceneObject("Wheel Models");
        root.AddChild(wheelModels);

        var w = data.Wheels;
        var tyre = WheelModelBuilder.TyreMaterial(w);
        var rim = WheelModelBuilder.RimMaterial(w);
        var wheels = new List<SceneObject>(CarTemplates.WheelNames.Length);
        var rings = new List<SceneObject>(CarTemplates.WheelNames.Length);
        for (var i = 0; i < CarTemplates.WheelNames.Length; i++)
        {
            var x = i % 2 == 0 ? -w.HalfTrack : w.HalfTrack;
            var z = i < 2 ? w.FrontAxle : w.RearAxle;
            var wheel = WheelModelBuilder.Build(CarTemplates.WheelNames[i] + " Model", w, tyre, rim);
            wheelModels.AddChild(wheel);

            // At rest on the ground: the tyre's lowest point on the car's origin plane.
            wheel.Transform.LocalPosition = new Vector3(x, w.Radius, z);
            if (x < 0f)
                wheel.GetChild(1).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            wheels.Add(wheel);
            rings.Add(wheel.FindChild(WheelModelBuilder.RingsName)!);
        }

        root.AddComponent<GarageSettings>();
        CarCustomParts.Fit(root, carIndex, data, model, rings, shop ?? ShopCatalog.Defaults());
        return new ShowroomCar
        {
            CarIndex = carIndex,
            Data = data,
            Root = root,
            Model = model,
            Wheels = wheels,
            RingSlots = rings,
        };
    }
}
