using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Remote;

/// <summary>
/// The car prices from the remote settings, by car index: read at start, refreshed (all but
/// the first car's) whenever the service reports new values. Without a service every price
/// is its default.
/// </summary>
public sealed class RemoteSettingHandler : Component
{
    /// <summary>Remote keys of the car prices, in car-index order.</summary>
    public static readonly string[] PriceKeys = ["Car1_Price", "Car2_Price", "Car3_Price", "Car4_Price"];

    /// <summary>Prices used when the service has no value, in car-index order.</summary>
    public static readonly int[] DefaultPrices = [0, 25000, 50000, 100000];

    [ThreadStatic]
    private static RemoteSettingHandler? _instance;

    private IRemoteSettings? _service;
    private Action? _onUpdated;

    /// <summary>Price in coins of each car, by car index; four entries from the start on.</summary>
    public List<int> CarValue { get; } = [];

    /// <summary>The handler created last on this thread's game.</summary>
    public static RemoteSettingHandler? instance => _instance;

    protected override void OnCreated() => _instance = this;

    protected override void OnStart()
    {
        _service = Runtime.Services.TryGet<IRemoteSettings>(out var service) ? service : null;
        for (var i = 0; i < PriceKeys.Length; i++)
            CarValue.Add(Price(i));

        if (_service != null)
        {
            _onUpdated = OnRemoteSettingsUpdated;
            _service.Updated += _onUpdated;
        }
    }

    protected override void OnDestroyed()
    {
        if (_service != null && _onUpdated != null)
            _service.Updated -= _onUpdated;
    }

    private void OnRemoteSettingsUpdated()
    {
        Runtime.Log.Info("***** GOT NEW REMOTE SETTINGS ******");
        Runtime.Log.Info(Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The first car's price is fixed for the visit: it decides which car a new player owns.
        for (var i = 1; i < PriceKeys.Length; i++)
            CarValue[i] = Price(i);
    }

    private int Price(int car)
    {
        var fallback = DefaultPrices[car];
        var value = _service?.GetInt(PriceKeys[car], fallback) ?? fallback;
        if (value >= 0)
            return value;
        Runtime.Log.Error($"Remote setting \"{PriceKeys[car]}\" is {value}; a price cannot be negative, using {fallback}.");
        return fallback;
    }
}
