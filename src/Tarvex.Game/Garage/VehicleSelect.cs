using System.Globalization;
using Tarvex.Game.Flow;
using Tarvex.Game.Remote;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// Car selection in the garage: one car at a time on the turntable, chosen with the strip of
/// four car buttons or the arrows, its three bars, its padlock and buy button. An owned car shown
/// becomes the car the levels load.
/// </summary>
public sealed partial class VehicleSelect : Component
{
    public const string CarSelectionName = "Car Selection";
    public const string CarSelectedTxtName = "Car Selected Txt";
    public const float ChangeCarDelaySeconds = 0.01f;
    public const float FillSeconds = 1f;
    public const float StoredBarSeconds = 0.7f;
    public const float FirstBarSeconds = 0.6f;
    public const float FirstSaveDelaySeconds = 0.65f;
    public const int SelectVibrationMs = 50;

    public static readonly Color SelectedColour = new(0.0509804f, 0.3176471f, 0.7803922f, 1f);

    [ThreadStatic]
    private static VehicleSelect? _instance;

    /// <summary>The four show-room car models, by car index.</summary>
    public List<SceneObject> vehicles = [];

    /// <summary>The turntable spot where the shown car is placed.</summary>
    public Transform? point;

    public CarFirstTimeValueSlider _CarFirstTimeValueSlider = new();

    public List<SceneObject> CarSelecteButton = [];

    public List<Sprite> CarUnlockSprite = [];

    public RichText? CarSelectedTXT;

    public Image? EngineSlider;

    public Image? BrakeSlider;

    public Image? SpeedSlider;

    public SceneObject? Lock;

    /// <summary>The buy button: its first child holds the label, whose first child is the coin icon.</summary>
    public SceneObject? Buy;

    public int carID;

    public Text? vehiclePriceText;

    public Button? prevBtn;

    public Button? nextBtn;

    /// <summary>A backdrop shown with the locked-car alert.</summary>
    public SceneObject? outerObject;

    public SceneObject? mainMenu;

    public SceneObject? customizeMenu;

    /// <summary>The buttons under the car; its first two children are buttons.</summary>
    public SceneObject? selectButtons;

    public SceneObject? unlockAlertDialog;

    /// <summary>The purchase confirmation; its confirm button is the second child of the second child of its first child.</summary>
    public SceneObject? unlockCarAlertDialog;

    public Button? btnLeaderboard;

    public Button? btnAchievement;

    private SceneObject? coinsPanel;
    private Text? coinText;
    private bool BuyBtnAnimationPlaying;
    private float tempengine;
    private float tempspeed;
    private float tempbrake;
    private float FinalFillEngine;
    private float FinalFillSpeed;
    private float FinalFillBrake;

    public static VehicleSelect? Instance => _instance;

    /// <summary>True while the buy button's animation runs (strip clicks are ignored).</summary>
    public bool IsBuyAnimationPlaying => BuyBtnAnimationPlaying;

    private MainUtility? Controller => MainUtility.Instance;

    private GarageState State => Controller?.State ?? new GarageState(Runtime.Prefs, Runtime.Log);

    /// <summary>The price of a car from the remote tuning values, by car index.</summary>
    public int Price(int car)
    {
        if (RemoteSettingHandler.instance is { } remote && car >= 0 && car < remote.CarValue.Count)
            return remote.CarValue[car];
        return car >= 0 && car < RemoteSettingHandler.DefaultPrices.Length ? RemoteSettingHandler.DefaultPrices[car] : 0;
    }

    protected override void OnCreated() => _instance = this;

    protected override void OnStart()
    {
        GameClock.For(Runtime).Run();
        CarSelecteButton = new List<SceneObject>(GarageState.CarCount);
        if (Find(CarSelectionName) is { } strip)
        {
            for (var i = 0; i < GarageState.CarCount && i < strip.ChildCount; i++)
            {
                if (strip.GetChild(i) is { ChildCount: > 0 } cell)
                    CarSelecteButton.Add(cell.GetChild(0));
            }
        }

        CarSelectedTXT = Find(CarSelectedTxtName)?.GetComponent<RichText>();
        coinText = Controller?.coinText;
        State.SetOwned(0);
        carID = State.ChosenCar;
        InitiateCar();
        if (vehiclePriceText != null)
            vehiclePriceText.Text = Digits(Price(carID));
        CheckforCarLock();
        checkForPre_Next_Btn();
        coinsPanel = Controller?.coinPanel;
        coinsPanel?.SetActive(false);
        btnAchievement?.OnClick.RemoveAllListeners();
        btnLeaderboard?.OnClick.RemoveAllListeners();
    }

    /// <summary>Replaces the car on the turntable with car <see cref="carID"/> a moment later.</summary>
    public void InitiateCar()
    {
        DestroyShownCar();
        SetSelectButtonsInteractable(false);
        StartSequence(WaitForInitiatecar());
    }

    private IEnumerator<Wait> WaitForInitiatecar()
    {
        yield return Wait.Seconds(ChangeCarDelaySeconds);
        DestroyShownCar();
        SetSelectButtonsInteractable(true);
        if (point != null && carID >= 0 && carID < vehicles.Count)
            Instantiate(vehicles[carID], point.Position, point.Rotation);
        CarButtonShow(carID);
        CarDetialShow();
        CarLockAndUnlockScreen();
    }

    public void CarSelecectBtnClick(int carid)
    {
        if (BuyBtnAnimationPlaying || carid < 0 || carid >= GarageState.CarCount)
            return;
        Vibrate(SelectVibrationMs);
        DestroyShownCar();
        carID = carid;
        AnalyticsInit.FireEventAction?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0}_CarSelected", carID));
        CarLockAndUnlockScreen();
        InitiateCar();
        ChooseIfOwned();
        CheckforCarLock();
        if (BuyLabel() is { } label)
        {
            label.RectTransform.AnchoredPosition = BuyPriceLabelPosition;
            MainUtility.SetCoinsTMPText(label, Price(carID));
            CoinIcon()?.SetActive(true);
        }

        if (vehiclePriceText != null)
            vehiclePriceText.Text = Digits(Price(carID));
        checkForPre_Next_Btn();
        displaycoin();
    }

    public void NextCar()
    {
        CarLockAndUnlockScreen();
        if (carID < vehicles.Count - 1)
            carID++;
        InitiateCar();
        ChooseIfOwned();
        CheckforCarLock();
        WritePlainPrice();
        checkForPre_Next_Btn();
        displaycoin();
    }

    public void PrevCar()
    {
        CarLockAndUnlockScreen();
        if (carID > 0)
            carID--;
        InitiateCar();
        ChooseIfOwned();
        if (BuyLabel() is { } label)
        {
            label.Text = Digits(Price(carID));
            CoinIcon()?.SetActive(true);
        }

        CheckforCarLock();
        if (vehiclePriceText != null)
            vehiclePriceText.Text = Digits(Price(carID));
        checkForPre_Next_Btn();
    }

    /// <summary>Shows or hides the padlock and the buy button for the shown car and resets the buy button.</summary>
    public void CheckforCarLock()
    {
        if (Buy?.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        BuyBtnAnimationPlaying = false;
        if (Buy?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = BuyButtonPosition;
            rect.Owner.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        var locked = !State.IsOwned(carID) && Price(carID) != 0;
        Lock?.SetActive(locked);
        Buy?.SetActive(locked);
        if (Controller is { } controller)
            controller.dialogName = locked ? MainUtility.UnlockCar : MainUtility.Home;
        CarLockAndUnlockScreen();
    }

    /// <summary>Marks owned cars in the strip with their unlocked picture.</summary>
    public void CarLockAndUnlockScreen()
    {
        if (Find(CarSelectionName) is not { } strip)
            return;
        for (var i = 0; i < GarageState.CarCount && i < strip.ChildCount; i++)
        {
            if (!State.IsOwned(i) || i >= CarUnlockSprite.Count)
                continue;
            if (strip.GetChild(i) is { ChildCount: > 1 } cell && cell.GetChild(1).GetComponent<Image>() is { } picture)
                picture.Sprite = CarUnlockSprite[i];
        }
    }

    public void checkForPre_Next_Btn()
    {
        if (carID == 0)
        {
            prevBtn?.Owner.SetActive(false);
            nextBtn?.Owner.SetActive(true);
            return;
        }

        prevBtn?.Owner.SetActive(true);
        nextBtn?.Owner.SetActive(carID + 1 != vehicles.Count);
    }

    /// <summary>Shows the coin icon of the buy button.</summary>
    public void displaycoin()
    {
        if (CoinIcon()?.GetComponent<Image>() is { } icon)
            icon.Enabled = true;
    }

    private void CarButtonShow(int value)
    {
        if (value >= 0 && value < CarSelecteButton.Count && CarSelecteButton[value].GetComponent<Image>() is { } chosen)
            chosen.FillAmount = 0f;
        foreach (var button in CarSelecteButton)
        {
            if (button.GetComponent<Shine>() is { } shine)
                shine.Highlighted = false;
            if (button.GetComponent<Image>() is { } image)
                image.Color = Color.White;
        }

        if (CarSelectedTXT != null)
            CarSelectedTXT.Text = Digits(carID + 1) + "/4";
        if (value < 0 || value >= CarSelecteButton.Count)
            return;
        var selected = CarSelecteButton[value];
        if (selected.GetComponent<Shine>() is { } glow)
            glow.Highlighted = true;
        if (selected.GetComponent<Image>() is { } face)
        {
            face.Color = SelectedColour;
            face.FillAmount = 0f;
            face.TweenFillAmount(1f, FillSeconds);
        }
    }

    /// <summary>Writes "CarID" when the shown car is owned; a locked car never becomes the car the levels load.</summary>
    private void ChooseIfOwned()
    {
        if (State.IsOwned(carID))
            State.ChosenCar = carID;
    }

    private void WritePlainPrice()
    {
        if (BuyLabel() is { } label)
        {
            label.Text = Digits(Price(carID));
            CoinIcon()?.SetActive(true);
        }

        if (vehiclePriceText != null)
            vehiclePriceText.Text = Digits(Price(carID));
    }

    private void DestroyShownCar()
    {
        if (FindWithTag(MainUtility.PlayerTag) is { } shown)
        {
            // Untagged at once, so the replacement is the one a tag look-up finds in this frame.
            shown.Tag = SceneObject.DefaultTag;
            shown.Destroy();
        }
    }

    private void SetSelectButtonsInteractable(bool interactable)
    {
        if (selectButtons == null)
            return;
        for (var i = 0; i < 2 && i < selectButtons.ChildCount; i++)
        {
            if (selectButtons.GetChild(i).GetComponent<Button>() is { } button)
                button.Interactable = interactable;
        }
    }

    private void Vibrate(int milliseconds)
    {
        if (Staticdata.Vibration == PrefValues.On)
            Runtime.Log.Info("Vibrate " + Digits(milliseconds) + " ms");
    }

    private RichText? BuyLabel() => Buy is { ChildCount: > 0 } buy ? buy.GetChild(0).GetComponent<RichText>() : null;

    private SceneObject? CoinIcon() => Buy is { ChildCount: > 0 } buy && buy.GetChild(0) is { ChildCount: > 0 } label ? label.GetChild(0) : null;

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
