using Tarvex.Game.Economy;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>On the garage's home screen: shows the balance in the garage coin label when the screen first wakes.</summary>
public sealed class HomeScreen : Component
{
    protected override void OnStart()
    {
        if (MainUtility.Instance?.coinText is { } label)
            MainUtility.SetCoinsText(label, Math.Max(0, CoinBalance.Read(Runtime.Prefs)));
    }
}
