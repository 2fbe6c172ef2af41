/*
 * Upper-cases the catalogue's names once at start, then polls the selected car each frame and
 * rewrites the label only when its index changes.
 */
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>Keeps the garage's car-name label on the car being shown.</summary>
public sealed class CarNameLabel : Component
{
    public Text? label;

    public CarCatalog? cars;

    private string[] _names = [];
    /// <summary>
    /// Starts at -1 so that car 0 also counts as a change.
    /// </summary>
    private int _shown = -1;

    protected override void OnStart()
    {
        _names = new string[cars?.Count ?? 0];
        for (var i = 0; i < _names.Length; i++)
            _names[i] = cars![i].Name.ToUpperInvariant();
    }

    protected override void OnUpdate()
    {
        if (VehicleSelect.Instance is not { } select || select.carID == _shown || label == null)
            return;
        _shown = select.carID;
        // With no catalogue the array is empty, so any index blanks the label.
        label.Text = _shown >= 0 && _shown < _names.Length ? _names[_shown] : "";
    }
}
