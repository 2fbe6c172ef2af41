/*
 * Looks the garage's controls up by their path under the canvas each time a property is read, so a
 * test gets the object as it is now. Child resolves a path and throws with its name when nothing
 * is there, and Button adds a check for the component. The canvas is found once, on construction,
 * so a view belongs to one loaded scene and a new one is needed after the garage loads again.
 */
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>The garage's controls as a player finds them, by their names in the scene.</summary>
internal sealed class GarageView(Scene scene)
{
    private readonly SceneObject _canvas = scene.Find(GarageSceneBuilder.CanvasName) ?? throw new InvalidOperationException("No garage canvas.");

    public SceneObject Home => Child(HomeScreenBuilder.Name);

    public SceneObject Menu => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}");

    public Text Coins => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.TopBarName}/CoinPanel/CoinText").GetComponent<Text>()!;

    public SceneObject Buy => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.BuyName}");

    public Button BuyButton => Buy.GetComponent<Button>()!;

    /// <summary>
    /// The label is taken as the button's first child, so it must stay first in the builder's
    /// order.
    /// </summary>
    public RichText BuyLabel => Buy.GetChild(0).GetComponent<RichText>()!;

    public SceneObject Lock => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/CarTitle/{HomeScreenBuilder.LockName}");

    public Button Next => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/NextBtn");

    public Button Prev => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/PrevBtn");

    public Button CarButton(int car) => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/Car Selection/Car{car}/Button");

    public SceneObject SelectButtons => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.SelectButtonsName}");

    public Button Upgrade => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.SelectButtonsName}/UpgradeBtn");

    public Button Play => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.SelectButtonsName}/PlayBtn");

    public Button Settings => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.TopBarName}/SettingsBtn");

    public Button FreeCoins => Button($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.TopBarName}/CoinPanel/FreeCoinsBtn");

    public SceneObject Confirm => Child(GarageDialogsBuilder.PurchaseConfirmName);

    /// <summary>
    /// Reached by child position, not by name: the dialog's first child, then its second, then that
    /// one's second. A child inserted before any of these makes the property return another object
    /// or null.
    /// </summary>
    public Button ConfirmYes => Confirm.GetChild(0).GetChild(1).GetChild(1).GetComponent<Button>()!;

    public SceneObject CoinDialog => Child(GarageDialogsBuilder.CoinDialogName);

    public RichText CoinMessage => CoinDialog.GetChild(0).GetChild(0).GetComponent<RichText>()!;

    public SceneObject UnlockAlert => Child(GarageDialogsBuilder.UnlockAlertName);

    public SceneObject Reward => Child(GarageDialogsBuilder.RewardDialogName);

    public SceneObject ExitMenu => Child(GarageDialogsBuilder.ExitMenuName);

    public Button ExitYes => ExitMenu.GetChild(0).GetChild(1).GetChild(1).GetComponent<Button>()!;

    public SceneObject Thanks => Child(GarageDialogsBuilder.ThanksPanelName);

    public SceneObject Settings_Panel => Child(GaragePanelsBuilder.SettingsName);

    /// <summary>
    /// The full name is needed because Garage alone means the test namespace here.
    /// </summary>
    public SceneObject UpgradePanel => Child(Tarvex.Game.Garage.UpgradeSystem.UpgradeMenuName);

    public SceneObject Levels => Child(LevelListsBuilder.LevelsName);

    public RectTransform HomeRect => Home.GetComponent<RectTransform>()!;

    /// <summary>
    /// Closed dialogs must be found as well, since tests read ActiveSelf on them to see that they
    /// are hidden.
    /// </summary>
    private SceneObject Child(string path) => _canvas.FindChild(path) ?? throw new InvalidOperationException($"No '{path}' in the garage canvas.");

    /// <summary>
    /// Public so that a test can reach a control that has no property of its own, such as
    /// HomeScreen/TopBar/MoreGamesBtn.
    /// </summary>
    public Button Button(string path) => Child(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button.");
}
