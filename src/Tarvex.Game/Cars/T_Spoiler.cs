using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>The rear spoilers of a car model, one object per style; shows the style fitted to its car when created.</summary>
public sealed class T_Spoiler : Component
{
    public int carID;

    public List<SceneObject> Spoilers = [];

    /// <summary>Hides every style, then shows or hides <paramref name="style"/> if the model has it.</summary>
    public void SetSpoiler(int style, bool shown) => StyleSwitch.Show(Spoilers, style, shown);

    protected override void OnCreated() =>
        SetSpoiler(CustomisationKeys.Fitted(Runtime, carID, PrefKeys.SpoilerID, Spoilers.Count), true);
}
