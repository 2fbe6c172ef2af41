using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Support;

/// <summary>A stand-in car without physics: an object tagged "Player" that says which template it came from.</summary>
internal static class MarkerCar
{
    public static SceneObject Template(string name = "Car") => new(name) { Tag = "Player" };

    public static IReadOnlyList<SceneObject> Four(Scene _) => [Template("Car0"), Template("Car1"), Template("Car2"), Template("Car3")];
}
