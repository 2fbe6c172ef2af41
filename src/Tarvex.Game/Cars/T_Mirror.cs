using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>The door mirrors of a car model, one object per style; shows the style fitted to its car when created.</summary>
public sealed class T_Mirror : Component
{
    public int carID;

    public List<SceneObject> Mirrors = [];

    /// <summary>Hides every style, then shows or hides <paramref name="style"/> if the model has it.</summary>
    public void SetMirror(int style, bool shown) => StyleSwitch.Show(Mirrors, style, shown);

    protected override void OnCreated() =>
        SetMirror(CustomisationKeys.Fitted(Runtime, carID, PrefKeys.MirrorID, Mirrors.Count), true);
}
