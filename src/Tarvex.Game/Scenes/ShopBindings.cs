using Tarvex.Game.Cars;
using Tarvex.Game.Garage;

namespace Tarvex.Game.Scenes;

/// <summary>Binds the customisation screen's buttons, and the home screen's customise button that opens it.</summary>
internal static class ShopBindings
{
    public static void Bind(ShopParts shop, MainUtility c, VehicleSelect select, HomeScreenParts home)
    {
        home.Customize.OnClick.AddListener(c.playClickSound);
        home.Customize.OnClick.AddListener(() => Open(shop, c, select));
        shop.Back.OnClick.AddListener(c.playClickSound);
        shop.Back.OnClick.AddListener(c.BackKey);
        for (var k = 0; k < shop.TabButtons.Count; k++)
        {
            var tab = k;
            shop.TabButtons[k].OnClick.AddListener(c.playClickSound);
            shop.TabButtons[k].OnClick.AddListener(() => OpenTab(shop, c, tab));
        }

        for (var k = 0; k < shop.Items.Count; k++)
        {
            var kind = (ShopKind)k;
            for (var i = 0; i < shop.Items[k].Count; i++)
            {
                var item = i;
                shop.Items[k][i].OnClick.AddListener(c.playClickSound);
                shop.Items[k][i].OnClick.AddListener(() => shop.Shop.Pick(kind, item));
            }

            shop.BuyButtons[k].OnClick.AddListener(c.playClickSound);
            shop.BuyButtons[k].OnClick.AddListener(() => shop.Shop.BuyPicked(kind));
        }
    }

    /// <summary>Opens the shop on its rings for an owned car; a locked car gets the lock alert instead.</summary>
    private static void Open(ShopParts shop, MainUtility c, VehicleSelect select)
    {
        if (c.IsSliding)
            return;
        select.OpenCustomizeMenu();
        if (shop.Root.ActiveSelf)
            OpenTab(shop, c, 0);
        else if (c.unlockAlertDialog != null)
            c.SetTrue(c.unlockAlertDialog);
    }

    /// <summary>Shows one tab's panel, names it for the back key and puts the camera on that tab's close-up.</summary>
    private static void OpenTab(ShopParts shop, MainUtility c, int tab)
    {
        shop.Tabs.HighLightCustomize(tab);
        for (var k = 0; k < shop.Panels.Count; k++)
        {
            if (k != tab)
                shop.Panels[k].SetActive(false);
        }

        c.SetTrue(shop.Panels[tab]);
        if (GarageCamera.instance is not { } camera)
            return;
        var view = ShopBuilder.TabViews[tab];
        camera.BackSwitchTarget(view);

        // The close-ups look at their own part of the car, not at the home view's target.
        if (view != ShowRoomBuilder.HomeView && view < camera.points.Count)
            camera.Transform.Rotation = camera.points[view].Rotation;
    }
}
