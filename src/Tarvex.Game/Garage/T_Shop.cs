using System.Globalization;
using Tarvex.Game.Cars;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The customisation shop: rings, mirrors, spoilers, paint and neon, each bought once per car.
/// Rings, mirrors and spoilers can be tried on the show-room car before they are bought; paint
/// and neon show only once owned. Choices are stored per car and the car model's own loaders
/// apply them whenever a model is created.
/// </summary>
public sealed partial class T_Shop : Component
{
    public const int Owned = PrefValues.Owned;

    [ThreadStatic]
    private static T_Shop? _tShop;

    /// <summary>The coin dialog opened on a failed purchase; named "CoinDialog".</summary>
    public SceneObject? shopWindow;

    /// <summary>The car whose keys the shop uses.</summary>
    public int carID;

    public List<int> ringPrice = [];

    public List<int> mirrorPrice = [];

    public List<int> spoilerPrice = [];

    public List<int> colorPrice = [];

    public List<int> neonPrice = [];

    public List<SceneObject> ringLocks = [];

    public List<SceneObject> mirrorLocks = [];

    public List<SceneObject> spoilerLocks = [];

    public List<SceneObject> colorLocks = [];

    public List<SceneObject> neonLocks = [];

    public List<RichText> ringPriceTexts = [];

    public List<RichText> mirrorPriceTexts = [];

    public List<RichText> spoilerPriceTexts = [];

    public List<RichText> colorPriceTexts = [];

    public List<RichText> neonPriceTexts = [];

    /// <summary>The balance on the customisation screen.</summary>
    public RichText? coinsText;

    /// <summary>Paint colours by colour index; entry 0 stands for each car's factory paint.</summary>
    public List<Color> CarColors = [];

    public List<Color> NeonColors = [];

    public T_Rings? rings;

    public T_Mirror? mirrors;

    public T_Spoiler? spoilers;

    /// <summary>The home screen's top bar, hidden while the shop has the screen.</summary>
    public SceneObject? homeTopBar;

    /// <summary>Each tab's buy button, by tab index: it buys the item picked in that tab.</summary>
    public List<Button> buyButtons = [];

    /// <summary>Each tab's label under its buy button: the picked item's name and price, or that it is fitted.</summary>
    public List<RichText> pickedTexts = [];

    /// <summary>Each tab's item frames, by tab then item index: the frame round the picked item.</summary>
    public List<SceneObject> ringFrames = [];

    public List<SceneObject> mirrorFrames = [];

    public List<SceneObject> spoilerFrames = [];

    public List<SceneObject> colorFrames = [];

    public List<SceneObject> neonFrames = [];

    /// <summary>Item captions by tab, for the picked-item label.</summary>
    public ShopCatalog? catalog;

    private readonly int[] _picked = new int[ShopCatalog.KindCount];

    /// <summary>The shop created last on this thread's game.</summary>
    public static T_Shop? t_Shop => _tShop;

    /// <summary>The item picked in a tab: the one tried on, or the one fitted when the shop opened.</summary>
    public int Picked(ShopKind kind) => _picked[(int)kind];

    /// <summary>Whether the shop's car owns item <paramref name="item"/> of <paramref name="kind"/>.</summary>
    public bool IsOwned(ShopKind kind, int item) => IsOwned(carID, kind, item);

    protected override void OnCreated()
    {
        Runtime.Prefs.SetInt(PrefKeys.PlaySceneReload, 0);
        _tShop = this;
    }

    protected override void OnStart()
    {
        for (var k = 0; k < ShopCatalog.KindCount; k++)
        {
            var kind = (ShopKind)k;
            var prices = Prices(kind);
            var labels = PriceTexts(kind);
            for (var i = 0; i < labels.Count && i < prices.Count; i++)
                labels[i].Text = prices[i].ToString(CultureInfo.InvariantCulture);
        }

        UpdateLocks();
    }

    /// <summary>
    /// Each opening reads the car again: the shop is opened for whichever owned car is shown, and
    /// a car chosen since the last visit must never be charged for another car's keys.
    /// </summary>
    protected override void OnActivated()
    {
        UpdateLocks();
        if (coinsText != null)
            MainUtility.SetCoinsTMPText(coinsText, Runtime.Prefs.GetInt(PrefKeys.TotalCoins));
        homeTopBar?.SetActive(false);
        _picked[(int)ShopKind.Ring] = Fitted(PrefKeys.RingID, ringPrice.Count);
        _picked[(int)ShopKind.Mirror] = Fitted(PrefKeys.MirrorID, mirrorPrice.Count);
        _picked[(int)ShopKind.Spoiler] = Fitted(PrefKeys.SpoilerID, spoilerPrice.Count);
        _picked[(int)ShopKind.Color] = Stored(PrefKeys.ColorCar + Digits(carID), colorPrice.Count);
        _picked[(int)ShopKind.Neon] = Stored(PrefKeys.NeonClr + Digits(carID), neonPrice.Count);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
            ShowPicked((ShopKind)k);
    }

    protected override void OnDeactivated() => homeTopBar?.SetActive(true);

    /// <summary>Takes the shop's car from "CarID", gives it item 0 of every kind and shows each padlock for what it does not own.</summary>
    public void UpdateLocks()
    {
        var prefs = Runtime.Prefs;
        carID = prefs.GetInt(PrefKeys.CarID);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
            prefs.SetInt(PrefKeys.CarItem(carID, ShopCatalog.KindNames[k], 0), Owned);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
        {
            var kind = (ShopKind)k;
            var locks = Locks(kind);
            for (var i = 0; i < locks.Count; i++)
                locks[i].SetActive(!IsOwned(carID, kind, i));
        }
    }

    /// <summary>
    /// An item button: rings, mirrors and spoilers are tried on (or fitted when owned); paint and
    /// neon are applied when owned and otherwise only picked, so the car never shows a colour
    /// that is not its own.
    /// </summary>
    public void Pick(ShopKind kind, int item)
    {
        if ((uint)item >= (uint)Prices(kind).Count)
            return;
        _picked[(int)kind] = item;
        switch (kind)
        {
            case ShopKind.Ring:
                SelectRing(item);
                break;
            case ShopKind.Mirror:
                SelectMirror(item);
                break;
            case ShopKind.Spoiler:
                SelectSpoiler(item);
                break;
            case ShopKind.Color:
                if (IsOwned(carID, kind, item))
                    BuyColor(item);
                break;
            default:
                if (IsOwned(carID, kind, item))
                    BuyNeonColor(item);
                break;
        }

        ShowPicked(kind);
    }

    /// <summary>A tab's buy button: buys the item picked in that tab.</summary>
    public void BuyPicked(ShopKind kind)
    {
        var item = _picked[(int)kind];
        switch (kind)
        {
            case ShopKind.Ring:
                BuyRing(item);
                break;
            case ShopKind.Mirror:
                BuyMirror(item);
                break;
            case ShopKind.Spoiler:
                BuySpoiler(item);
                break;
            case ShopKind.Color:
                BuyColor(item);
                break;
            default:
                BuyNeonColor(item);
                break;
        }

        ShowPicked(kind);
    }

    /// <summary>Frames the picked item and shows the buy button only while it is not owned.</summary>
    private void ShowPicked(ShopKind kind)
    {
        var k = (int)kind;
        var item = _picked[k];
        var frames = Frames(kind);
        for (var i = 0; i < frames.Count; i++)
            frames[i].SetActive(i == item);
        var owned = IsOwned(carID, kind, item);
        if (k < buyButtons.Count)
            buyButtons[k].Owner.SetActive(!owned);
        if (k < pickedTexts.Count)
        {
            var name = catalog is { } c && item < c.Items(kind).Count ? c.Items(kind)[item].Name.ToUpperInvariant() : "";
            pickedTexts[k].Text = owned ? name + "  <color=#7CE08A>OWNED</color>" : name;
        }
    }

    private bool IsOwned(int car, ShopKind kind, int item) =>
        Runtime.Prefs.GetInt(PrefKeys.CarItem(car, ShopCatalog.KindNames[(int)kind], item)) == Owned;

    private int Fitted(string kindId, int count) => Stored(PrefKeys.CarPrefixed(carID, kindId), count);

    private int Stored(string key, int count)
    {
        var value = Runtime.Prefs.GetInt(key);
        return value >= 0 && value < count ? value : 0;
    }

    private List<int> Prices(ShopKind kind) => kind switch
    {
        ShopKind.Ring => ringPrice,
        ShopKind.Mirror => mirrorPrice,
        ShopKind.Spoiler => spoilerPrice,
        ShopKind.Color => colorPrice,
        _ => neonPrice,
    };

    private List<SceneObject> Locks(ShopKind kind) => kind switch
    {
        ShopKind.Ring => ringLocks,
        ShopKind.Mirror => mirrorLocks,
        ShopKind.Spoiler => spoilerLocks,
        ShopKind.Color => colorLocks,
        _ => neonLocks,
    };

    private List<RichText> PriceTexts(ShopKind kind) => kind switch
    {
        ShopKind.Ring => ringPriceTexts,
        ShopKind.Mirror => mirrorPriceTexts,
        ShopKind.Spoiler => spoilerPriceTexts,
        ShopKind.Color => colorPriceTexts,
        _ => neonPriceTexts,
    };

    private List<SceneObject> Frames(ShopKind kind) => kind switch
    {
        ShopKind.Ring => ringFrames,
        ShopKind.Mirror => mirrorFrames,
        ShopKind.Spoiler => spoilerFrames,
        ShopKind.Color => colorFrames,
        _ => neonFrames,
    };

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
