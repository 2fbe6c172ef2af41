using System.Globalization;
using Tarvex.Game.Remote;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.StorageKillChild;

/// <summary>
/// Car purchases through the real garage: round <c>r</c> sets up, in one transaction, a balance
/// that marks the round and car 1 for sale, then presses buy twice and confirms. After a kill the
/// store holds a whole set-up or a whole purchase of the last round or the next, never a mix.
/// </summary>
public static class PurchaseSequence
{
    private const int Car = 1;

    private static int Price => RemoteSettingHandler.DefaultPrices[Car];

    /// <summary>
    /// Buys car 1 round after round from <paramref name="first"/>; <paramref name="starting"/> runs just
    /// before the confirmation is pressed, <paramref name="acknowledge"/> once it returned.
    /// </summary>
    public static void Run(IPrefsStore store, ILog log, int first, Action<int> starting, Action<int> acknowledge)
    {
        var host = new HeadlessHost(new RuntimeOptions { Prefs = store, Log = log });
        GameScenes.RegisterAll(host.Runtime);
        for (var round = first; ; round++)
        {
            store.RunInTransaction(() =>
            {
                store.SetInt(PrefKeys.TotalCoins, Price + Marker(round));
                store.SetInt(PrefKeys.CarOwned(Car), 0);
                store.SetInt(PrefKeys.CarID, 0);
            });
            host.LoadScene(SceneNames.Garage);
            host.RunSeconds(0.1f);
            var canvas = host.Runtime.Scenes.ActiveScene.Find(GarageSceneBuilder.CanvasName)!;
            var menu = $"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}";
            Click(host, canvas.FindChild(menu + "/NextBtn")!);
            host.RunSeconds(0.1f);
            var buy = canvas.FindChild($"{menu}/{HomeScreenBuilder.BuyName}")!;
            Click(host, buy);
            host.RunSeconds(0.8f);
            Click(host, buy);
            var confirm = canvas.FindChild(GarageDialogsBuilder.PurchaseConfirmName)!;
            starting(round);
            confirm.GetChild(0).GetChild(1).GetChild(1).GetComponent<Button>()!.OnClick.Invoke();
            if (store.GetInt(PrefKeys.CarOwned(Car)) != PrefValues.Owned)
                throw new InvalidOperationException($"round {round}: the purchase did not go through");
            acknowledge(round);
        }
    }

    /// <summary>Counts problems with the store after rounds up to <paramref name="lastAcknowledged"/> were acknowledged: 0 or 1.</summary>
    public static int CountProblems(IPrefsStore store, int lastAcknowledged, List<string> problems)
    {
        var coins = store.GetInt(PrefKeys.TotalCoins, -1);
        var owned = store.GetInt(PrefKeys.CarOwned(Car)) == PrefValues.Owned;
        var chosen = store.GetInt(PrefKeys.CarID);
        var next = lastAcknowledged + 1;
        if (lastAcknowledged < 0 && !store.HasKey(PrefKeys.TotalCoins) && !owned)
            return 0;
        if (!owned && chosen == 0 && coins == Price + Marker(next))
            return 0;
        if (owned && chosen == Car && (coins == Marker(lastAcknowledged) || coins == Marker(next)))
            return 0;
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"after round {lastAcknowledged}: coins {coins}, car {Car} owned {owned}, chosen car {chosen}"));
        return 1;
    }

    // Left over after the purchase: tells the rounds apart.
    private static int Marker(int round) => round + 1;

    private static void Click(HeadlessHost host, SceneObject button)
    {
        button.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(1);
    }
}
