/*
 * Finds the garage canvas once, when the view is built, and looks up everything else by path or
 * tag on each access, so a test reads the screen as it stands at that moment. Paths are put
 * together from the builders' own name constants and the catalogue's kind names. A missing object
 * on a path throws with that path in the message. Build it only after the garage scene has loaded.
 */
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>The customisation screen's controls and the shown car's fitted parts, found by name as a player finds them.</summary>
internal sealed class ShopView(Scene scene)
{
    /// <summary>
    /// Throws during construction if the active scene has no garage canvas, so a test started in
    /// the wrong scene stops here.
    /// </summary>
    private readonly SceneObject _canvas = scene.Find(GarageSceneBuilder.CanvasName) ?? throw new InvalidOperationException("No garage canvas.");

    public SceneObject Root => Child(ShopBuilder.Name);

    public T_Shop Shop => Root.GetComponent<T_Shop>()!;

    public Button Customize => Child($"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.SelectButtonsName}/CustomizeBtn").GetComponent<Button>()!;

    public Button Back => Child($"{ShopBuilder.Name}/{ShopBuilder.TopBarName}/BackBtn").GetComponent<Button>()!;

    public RichText Coins => Child($"{ShopBuilder.Name}/{ShopBuilder.TopBarName}/CoinPanel/CoinText").GetComponent<RichText>()!;

    /// <summary>
    /// The enum's number indexes KindNames, so the order of ShopKind and of that list must match.
    /// </summary>
    public SceneObject Panel(ShopKind kind) => Child($"{ShopBuilder.Name}/{ShopBuilder.PanelsName}/{ShopCatalog.KindNames[(int)kind]}");

    public Button Tab(ShopKind kind) => Child($"{ShopBuilder.Name}/{ShopBuilder.TabsName}/{ShopCatalog.KindNames[(int)kind]}Tab").GetComponent<Button>()!;

    public SceneObject Item(ShopKind kind, int item) => Panel(kind).FindChild("Items/Item" + item) ?? throw new InvalidOperationException($"No item {item} of {kind}.");

    public Button ItemButton(ShopKind kind, int item) => Item(kind, item).GetComponent<Button>()!;

    public SceneObject Padlock(ShopKind kind, int item) => Item(kind, item).FindChild(ShopBuilder.LockName)!;

    public Button Buy(ShopKind kind) => Panel(kind).FindChild("BuyBtn")!.GetComponent<Button>()!;

    /// <summary>
    /// Looked up by tag each time, so the part properties below follow whichever car is tagged now.
    /// </summary>
    public SceneObject ShownCar() => scene.FindWithTag("Player") ?? throw new InvalidOperationException("No car on the turntable.");

    public T_Rings Rings => ShownCar().GetComponent<T_Rings>()!;

    public T_Mirror Mirrors => ShownCar().GetComponent<T_Mirror>()!;

    public T_Spoiler Spoilers => ShownCar().GetComponent<T_Spoiler>()!;

    public Material Paint => ShownCar().GetComponent<ColorLoader>()!.mat!;

    public Material NeonPool => ShownCar().GetComponentInChildren<NeonColorLoader>()!.pool!;

    private SceneObject Child(string path) => _canvas.FindChild(path) ?? throw new InvalidOperationException($"No {path} in the garage canvas.");
}
