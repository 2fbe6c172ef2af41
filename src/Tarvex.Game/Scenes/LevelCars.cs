using Tarvex.Game.Cars;
using Tarvex.Game.Level;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The car templates every level scene spawns from, in car-index order, each with its upgrade
/// loader. Made once per runtime: templates never come alive themselves, they are copied.
/// </summary>
public sealed class LevelCars
{
    private LevelCars(IReadOnlyList<CarTemplate> templates) => Templates = templates;

    public IReadOnlyList<CarTemplate> Templates { get; }

    /// <summary>The runtime's templates, built from the car data on first use.</summary>
    public static LevelCars For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<LevelCars>(out var cars))
        {
            cars = Build(CarCatalogReader.LoadContent(runtime.Log), AudioLibrary.For(runtime), ShopCatalog.For(runtime));
            runtime.Services.Register(cars);
        }

        return cars;
    }

    /// <param name="shop">What the shop sells, for the cars' rings, mirrors, spoilers, paint and neon; the defaults when null.</param>
    public static LevelCars Build(CarCatalog catalog, AudioLibrary audio, ShopCatalog? shop = null)
    {
        shop ??= ShopCatalog.Defaults();
        var templates = CarTemplates.BuildAll(catalog, audio);
        foreach (var t in templates)
        {
            var upgrades = t.Data.Upgrades;
            t.Root.AddComponent(new UpgradeLoader
            {
                enginePower = [.. upgrades.EnginePower],
                maxSpeed = [.. upgrades.MaxSpeed],
                brakeUpgrade = [.. upgrades.BrakeUpgrade],
            });
            CarCustomParts.Fit(t.Root, t.CarIndex, t.Data, t.Model, t.RingSlots, shop);
        }

        return new LevelCars(templates);
    }

    /// <summary>The template roots, as the car spawner lists them.</summary>
    public static IReadOnlyList<SceneObject> Roots(Scene scene)
    {
        var templates = For(scene.Runtime).Templates;
        var roots = new SceneObject[templates.Count];
        for (var i = 0; i < roots.Length; i++)
            roots[i] = templates[i].Root;
        return roots;
    }
}
