using System.Numerics;
using Tarvex.Game.Economy;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>Buying the shown car (two presses of the buy button, then the confirmation), and the three bars.</summary>
public sealed partial class VehicleSelect
{
    public const string BuyNow = "Buy Now";
    public const string BuyButtonState = "Buy_Button";
    public const string BuyButtonSecondState = "Buy_Button1";
    public const float BuyFirstStepSeconds = 0.417f;
    public const float BuySecondStepSeconds = 0.3f;

    public static readonly Vector2 BuyButtonPosition = new(-310f, 270f);
    public static readonly Vector2 BuyPriceLabelPosition = new(40.4f, -1f);
    public static readonly Vector2 BuyNowLabelPosition = new(3.300003f, -1f);

    private readonly List<PendingBars> _pendingBars = new(4);

    /// <summary>The buy button: the first press turns it to "Buy Now", the second buys or shows the shortfall.</summary>
    public void purchaseCar()
    {
        if (Buy == null)
            return;
        var label = BuyLabel();
        if (label?.Text != BuyNow)
        {
            if (Buy.GetComponent<Animator>() is { } animator)
                animator.Enabled = true;
            BuyBtnAnimationPlaying = true;
            StartSequence(BuyCar(Buy));
        }
        else if (State.Coins < Price(carID))
        {
            Runtime.Prefs.SetInt(PrefKeys.PurchaseObjectPr, Price(carID));
            if (coinsPanel != null)
                Controller?.OpenCoinDialog(coinsPanel);
        }
        else if (unlockCarAlertDialog != null)
        {
            Controller?.SetTrue(unlockCarAlertDialog);
            if (ConfirmButton() is { } confirm)
            {
                confirm.OnClick.RemoveAllListeners();
                confirm.OnClick.AddListener(ConfirmPurchase);
            }
        }

        CarLockAndUnlockScreen();
    }

    private IEnumerator<Wait> BuyCar(SceneObject buy)
    {
        var animator = buy.GetComponent<Animator>();
        animator?.Play(BuyButtonState);
        yield return Wait.Seconds(BuyFirstStepSeconds);
        if (CoinIcon()?.GetComponent<Image>() is { } coin)
            coin.Enabled = false;
        if (BuyLabel() is { } label)
        {
            label.Text = BuyNow;
            label.RectTransform.AnchoredPosition = BuyNowLabelPosition;
        }

        animator?.Play(BuyButtonSecondState);
        Invoke(BuyButtonInvokeBool, BuySecondStepSeconds);
    }

    private void BuyButtonInvokeBool() => BuyBtnAnimationPlaying = false;

    /// <summary>
    /// The confirmation's button. It checks ownership and the balance once more, so a second click
    /// in the same frame, or coins spent meanwhile, never buys twice or leaves a negative balance.
    /// </summary>
    private void ConfirmPurchase()
    {
        Controller?.playClickSound();
        unlockCarAlertDialog?.SetActive(false);
        var car = carID;
        if (State.IsOwned(car))
            return;
        var bought = false;
        var balance = 0;

        // Coins, ownership and the chosen car reach the disk together or not at all.
        Runtime.Prefs.RunInTransaction(() =>
        {
            bought = CoinBalance.TryDebit(Runtime.Prefs, Price(car), out balance);
            if (!bought)
                return;
            State.SetOwned(car);
            State.ChosenCar = car;
        });
        if (!bought)
        {
            Runtime.Log.Warning($"Car {car} was not bought: {Price(car)} coins needed, {balance} held.");
            return;
        }

        Lock?.SetActive(false);
        Buy?.SetActive(false);
        if (coinText != null)
            MainUtility.SetCoinsText(coinText, balance);

        // The confirmation is closed, so the back key must not still name it: a first Escape
        // after buying would otherwise only slide the home screen to where it already is.
        CheckforCarLock();
    }

    /// <summary>Opens the customisation menu for an owned car; the labels are written either way.</summary>
    public void OpenCustomizeMenu()
    {
        if (Controller is { } controller)
            controller.dialogName = MainUtility.CustomizeMenuName;
        if (!State.IsOwned(carID))
            return;
        mainMenu?.SetActive(false);
        if (customizeMenu != null)
        {
            Controller?.SetTrue(customizeMenu);
            customizeMenu.SetActive(true);
        }

        selectButtons?.SetActive(false);
    }

    /// <summary>Leaves a panel for customisation, or warns that the car is locked.</summary>
    public void GoToCustomize(SceneObject target)
    {
        Controller?.openKorvaAd();
        if (State.IsOwned(carID))
        {
            target.SetActive(false);
            Controller?.playClickSound();
            return;
        }

        if (unlockAlertDialog != null)
            Controller?.SetTrue(unlockAlertDialog);
        outerObject?.SetActive(true);
    }

    /// <summary>Opens the maker's page of games in the system's browser or store.</summary>
    public void SelectCar()
    {
        if (!Runtime.Services.TryGet<IAddressOpener>(out var opener))
        {
            Runtime.Log.Warning("No address opener: the maker's page cannot be opened.");
            return;
        }

        var links = Runtime.Services.TryGet<GameLinks>(out var configured) ? configured : new GameLinks();
        opener.Open(links.MakerPage);
    }

    /// <summary>Animates the three bars: to the stored values, or to the first-time values whose save follows.</summary>
    public void CarDetialShow()
    {
        var state = State;
        if (state.BarsStored(carID))
        {
            FinalFillEngine = 1f - state.Bar(PrefKeys.EngineCar, carID);
            FinalFillBrake = 1f - state.Bar(PrefKeys.BrakeCar, carID);
            FinalFillSpeed = 1f - state.Bar(PrefKeys.SpeedCar, carID);
            EngineSlider?.TweenFillAmount(FinalFillEngine, StoredBarSeconds);
            BrakeSlider?.TweenFillAmount(FinalFillBrake, StoredBarSeconds);
            SpeedSlider?.TweenFillAmount(FinalFillSpeed, StoredBarSeconds);
            return;
        }

        var first = _CarFirstTimeValueSlider;
        var engine = FirstFill(first.EngineSliderValue);
        var brake = FirstFill(first.BrakeSliderValue);
        var speed = FirstFill(first.SpeedSliderValue);
        EngineSlider?.TweenFillAmount(engine, FirstBarSeconds);
        BrakeSlider?.TweenFillAmount(brake, FirstBarSeconds);
        SpeedSlider?.TweenFillAmount(speed, FirstBarSeconds);
        _pendingBars.Add(new PendingBars(carID, engine, brake, speed, Runtime.Time.Time + FirstSaveDelaySeconds));
        Invoke(InvokeSomeDelayOnSilderBAR, FirstSaveDelaySeconds);
    }

    /// <summary>
    /// The first-time save. It stores the values the bars were sent to for the car they were
    /// shown for, so a car changed within the delay never gets another car's half-drawn bars.
    /// </summary>
    private void InvokeSomeDelayOnSilderBAR()
    {
        var now = Runtime.Time.Time + 1e-4f;
        for (var i = 0; i < _pendingBars.Count; i++)
        {
            var pending = _pendingBars[i];
            if (pending.Due > now)
                continue;
            _pendingBars.RemoveAt(i--);
            if (State.BarsStored(pending.Car))
                continue;
            tempengine = 1f - pending.Engine;
            tempbrake = 1f - pending.Brake;
            tempspeed = 1f - pending.Speed;
            State.StoreBars(pending.Car, tempengine, tempbrake, tempspeed);
        }
    }

    private float FirstFill(List<float> values) => carID >= 0 && carID < values.Count ? Math.Clamp(values[carID], 0f, 1f) : 0f;

    private Button? ConfirmButton() =>
        unlockCarAlertDialog is { ChildCount: > 0 } dialog && dialog.GetChild(0) is { ChildCount: > 1 } content && content.GetChild(1) is { ChildCount: > 1 } buttons
            ? buttons.GetChild(1).GetComponent<Button>()
            : null;


    private readonly record struct PendingBars(int Car, float Engine, float Brake, float Speed, float Due);
}
