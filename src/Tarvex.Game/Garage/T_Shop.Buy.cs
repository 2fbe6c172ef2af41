using Tarvex.Game.Cars;
using Tarvex.Game.Economy;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>Buying, fitting and trying on.</summary>
public sealed partial class T_Shop
{
    public void BuyRing(int i) => BuyStyle(ShopKind.Ring, i);

    public void BuyMirror(int i) => BuyStyle(ShopKind.Mirror, i);

    public void BuySpoiler(int i) => BuyStyle(ShopKind.Spoiler, i);

    /// <summary>Buys paint <paramref name="i"/> when it is not owned yet and the coins cover it, then applies it if owned.</summary>
    public void BuyColor(int i)
    {
        if ((uint)i >= (uint)colorPrice.Count)
            return;
        if (!IsOwned(carID, ShopKind.Color, i))
        {
            if (!TryBuy(ShopKind.Color, i, colorPrice[i], PrefKeys.ColorCar + Digits(carID)))
                return;
            ApplyColor(i);
        }

        if (IsOwned(carID, ShopKind.Color, i))
        {
            Runtime.Log.Info($"Shop: car {carID} paint {i}.");
            ApplyColor(i);
        }
    }

    /// <summary>Buys neon <paramref name="i"/> when it is not owned yet and the coins cover it, then applies it if owned.</summary>
    public void BuyNeonColor(int i)
    {
        if ((uint)i >= (uint)neonPrice.Count)
            return;
        var neon = FindWithTag(NeonColorLoader.NeonTag)?.GetComponent<NeonColorLoader>();
        var n = neon?.CarID ?? Digits(carID);
        if (!IsOwned(carID, ShopKind.Neon, i))
        {
            if (!TryBuy(ShopKind.Neon, i, neonPrice[i], PrefKeys.NeonClr + n))
                return;
            if (i < NeonColors.Count)
                neon?.Apply(NeonColors[i]);
        }

        if (IsOwned(carID, ShopKind.Neon, i))
        {
            Runtime.Prefs.SetInt(PrefKeys.NeonClr + n, i);
            if (i < NeonColors.Count && ShownCar()?.GetComponentInChildren<NeonColorLoader>() is { } loader)
                loader.Apply(NeonColors[i]);
        }
    }

    public void SelectRing(int id)
    {
        rings = ShownCar()?.GetComponentInChildren<T_Rings>();
        Runtime.Log.Info($"Shop: ring {id} for car {carID}.");
        var owned = IsOwned(carID, ShopKind.Ring, id);
        if (rings == null)
            return;
        for (var k = 0; k < T_Rings.StyleCount; k++)
            rings.SetRing(k, false);
        rings.SetRing(id, true);
        Fit(owned, rings.carID, PrefKeys.RingID, id);
    }

    public void SelectMirror(int id)
    {
        mirrors = ShownCar()?.GetComponentInChildren<T_Mirror>();
        Runtime.Log.Info($"Shop: mirror {id} for car {carID}.");
        var owned = IsOwned(carID, ShopKind.Mirror, id);
        if (mirrors == null)
            return;
        mirrors.SetMirror(id, true);
        Fit(owned, mirrors.carID, PrefKeys.MirrorID, id);
    }

    public void SelectSpoiler(int id)
    {
        spoilers = ShownCar()?.GetComponentInChildren<T_Spoiler>();
        Runtime.Log.Info($"Shop: spoiler {id} for car {carID}.");
        var owned = IsOwned(carID, ShopKind.Spoiler, id);
        if (spoilers == null)
            return;
        spoilers.SetSpoiler(id, true);
        Fit(owned, spoilers.carID, PrefKeys.SpoilerID, id);
    }

    private void BuyStyle(ShopKind kind, int i)
    {
        var prices = Prices(kind);
        if ((uint)i >= (uint)prices.Count)
            return;
        var idKey = kind switch
        {
            ShopKind.Ring => PrefKeys.RingID,
            ShopKind.Mirror => PrefKeys.MirrorID,
            _ => PrefKeys.SpoilerID,
        };
        if (!IsOwned(carID, kind, i))
            TryBuy(kind, i, prices[i], PrefKeys.CarPrefixed(carID, idKey));
        switch (kind)
        {
            case ShopKind.Ring:
                SelectRing(i);
                break;
            case ShopKind.Mirror:
                SelectMirror(i);
                break;
            default:
                SelectSpoiler(i);
                break;
        }
    }

    /// <summary>
    /// Pays for an item and stores it as owned and chosen (under <paramref name="choiceKey"/>), all
    /// in one write; a balance short of the price opens the coin dialog instead and re-creates the
    /// car, which drops any try-on.
    /// </summary>
    private bool TryBuy(ShopKind kind, int i, int price, string choiceKey)
    {
        var prefs = Runtime.Prefs;
        var bought = false;
        var balance = 0;
        var car = carID;
        prefs.RunInTransaction(() =>
        {
            bought = CoinBalance.TryDebit(prefs, price, out balance);
            if (!bought)
                return;
            prefs.SetInt(PrefKeys.CarItem(car, ShopCatalog.KindNames[(int)kind], i), Owned);
            prefs.SetInt(choiceKey, i);
        });
        if (!bought)
        {
            Shortfall(price);
            return false;
        }

        if (coinsText != null)
            MainUtility.SetCoinsTMPText(coinsText, balance);
        var locks = Locks(kind);
        if (i < locks.Count)
            locks[i].SetActive(false);
        return true;
    }

    private void Shortfall(int price)
    {
        Runtime.Prefs.SetInt(PrefKeys.PurchaseObjectPr, price);

        // The coin dialog takes the player back to car selection, so the shop's panels close under it.
        if (MainUtility.Instance is { customiseMenu: { } menu } controller)
        {
            if (menu.ChildCount > 1)
            {
                var panels = menu.GetChild(1);
                for (var k = 0; k < panels.ChildCount && k < ShopCatalog.KindCount; k++)
                    panels.GetChild(k).SetActive(false);
            }

            menu.SetActive(false);
            if (shopWindow != null)
                controller.OpenCoinDialog(shopWindow);
        }

        VehicleSelect.Instance?.InitiateCar();
    }

    /// <summary>An owned style is stored for the model's car; a try-on only moves the shop to the model's car.</summary>
    private void Fit(bool owned, int modelCar, string kindId, int id)
    {
        if (owned)
            Runtime.Prefs.SetInt(PrefKeys.CarPrefixed(modelCar, kindId), id);
        else
            carID = modelCar;
    }

    private void ApplyColor(int i)
    {
        Runtime.Prefs.SetInt(PrefKeys.ColorCar + Digits(carID), i);
        ShownCar()?.GetComponentInChildren<ColorLoader>()?.Apply(i);
    }

    private SceneObject? ShownCar() => FindWithTag(MainUtility.PlayerTag);
}
