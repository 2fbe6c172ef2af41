using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// Colours a car model's underglow with the neon stored for its car ("NeonClr" + car index) when
/// the model is created: the tubes under the sills and the pool of light they throw on the road.
/// </summary>
public sealed class NeonColorLoader : Component
{
    /// <summary>The colour indices the loader applies: 0 to 7.</summary>
    public const int AppliedCount = ShopCatalog.MaxNeon;

    /// <summary>The tag of the object carrying the loader, the neon mount of the car model.</summary>
    public const string NeonTag = "Neon";

    /// <summary>How strongly the pool on the road shows the neon's colour, at full alpha.</summary>
    public const float PoolStrength = 0.85f;

    /// <summary>Neon colours by colour index; entry 0 is "off" (fully transparent).</summary>
    public List<Color> Colors = [];

    /// <summary>The tubes' glowing material.</summary>
    public Material? mat;

    /// <summary>The soft pool of light on the road under the car; follows <see cref="mat"/>.</summary>
    public Material? pool;

    /// <summary>The car's index in decimal digits.</summary>
    public string CarID = "0";

    /// <summary>Gives the tubes and the pool <paramref name="colour"/>; a transparent colour turns the neon off.</summary>
    public void Apply(Color colour)
    {
        if (mat != null)
        {
            mat.Color = colour.A <= 0f ? new Color(0.05f, 0.05f, 0.06f) : new Color(colour.R, colour.G, colour.B);
            mat.Emission = colour.A <= 0f ? Color.Black : mat.Color;
        }

        if (pool != null)
            pool.Color = new Color(colour.R, colour.G, colour.B, colour.A * PoolStrength);
    }

    protected override void OnCreated()
    {
        var count = Math.Min(Colors.Count, AppliedCount);
        if (count == 0)
            return;
        Apply(Colors[CustomisationKeys.Checked(Runtime, PrefKeys.NeonClr + CarID, count)]);
    }
}
