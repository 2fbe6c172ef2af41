using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>Paints a car model's body with the colour stored for its car ("ColorCar" + car index) when the model is created.</summary>
public sealed class ColorLoader : Component
{
    /// <summary>Paint colours by colour index; entry 0 is the car's factory colour.</summary>
    public List<Color> Colors = [];

    /// <summary>The body paint, shared by every painted part, so the gloss stays and only the colour changes.</summary>
    public Material? mat;

    /// <summary>The car's index in decimal digits.</summary>
    public string CarID = "0";

    /// <summary>Gives the paint colour <paramref name="index"/>; an index outside the table paints colour 0.</summary>
    public void Apply(int index)
    {
        if (mat == null || Colors.Count == 0)
            return;
        mat.Color = Colors[(uint)index < (uint)Colors.Count ? index : 0];
    }

    protected override void OnCreated() =>
        Apply(CustomisationKeys.Checked(Runtime, PrefKeys.ColorCar + CarID, Colors.Count));
}
