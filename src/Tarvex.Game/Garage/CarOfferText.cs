using System.Globalization;
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>On the purchase confirmation: says which car is bought for how much, each time it opens.</summary>
public sealed class CarOfferText : Component
{
    public RichText? message;

    public CarCatalog? cars;

    protected override void OnActivated()
    {
        if (message == null || VehicleSelect.Instance is not { } select)
            return;
        var car = select.carID;
        var name = cars != null && car >= 0 && car < cars.Count ? cars[car].Name.ToUpperInvariant() : "this car";
        var coins = MainUtility.Instance?.State.Coins ?? 0;
        message.Text = string.Create(CultureInfo.InvariantCulture, $"{name} for {select.Price(car)} coins.\nYou have {coins}.");
    }
}
