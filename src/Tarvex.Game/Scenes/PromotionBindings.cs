/*
 * Wires the promotion buttons on the home screen and in the dialogs to MainUtility and the
 * ReadJson reader, with small closures where a dialog opens or closes and the home state changes
 * with it. Bind should run once per set of widgets: listeners accumulate, so a second call would
 * repeat the click sounds and the actions of buttons that are not cleared first.
 */
using Tarvex.Game.Garage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>Binds the promotion's buttons to the controller's and the feed reader's operations.</summary>
internal static class PromotionBindings
{
    public static void Bind(MainUtility c, HomeScreenParts home, PromotionDialogs p)
    {
        var list = p.MoreAppList;
        home.MoreAppsButton.OnClick.AddListener(c.playClickSound);
        home.MoreAppsButton.OnClick.AddListener(() =>
        {
            // An open list is left as it is, so pressing again does not call LoadMoreApps a second
            // time; the click sound still plays.
            if (list.ActiveSelf)
                return;
            c.Select_Buttons?.SetActive(false);
            c.SetTrue(list);
            c.LoadMoreApps();
        });
        p.ListClose.OnClick.AddListener(c.playClickSound);
        p.ListClose.OnClick.AddListener(() =>
        {
            list.SetActive(false);
            // Undoes the hiding done on opening; the step is skipped when the controller has no
            // Select_Buttons.
            c.Select_Buttons?.SetActive(true);
            c.dialogName = MainUtility.Home;
        });
        p.Retry.OnClick.AddListener(c.playClickSound);
        p.Retry.OnClick.AddListener(c.ClickOnRetryOnMoreGames);
        p.Rate.OnClick.AddListener(c.playClickSound);
        p.Rate.OnClick.AddListener(c.RateUs);
        p.ShareButton.OnClick.AddListener(c.playClickSound);
        p.ShareButton.OnClick.AddListener(c.Share);
        p.StoreApp.OnClick.AddListener(c.moreClick);

        // The install button and the sister game's button have exactly one handler each.
        p.Install.OnClick.RemoveAllListeners();
        p.Install.OnClick.AddListener(c.InstallClick);
        // After the clear this button gets two handlers: the controller's click, then the reader's
        // call with the picture to use.
        home.KorvaButton.OnClick.RemoveAllListeners();
        home.KorvaButton.OnClick.AddListener(c.KorvaButtonClick);
        home.KorvaButton.OnClick.AddListener(() => p.Reader.ShowKorvaOfflineAds(p.KorvaPicture));
        p.InstallClose.OnClick.AddListener(c.playClickSound);
        p.InstallClose.OnClick.AddListener(() =>
        {
            p.AppInstallDialog.SetActive(false);
            c.korvaflag = false;
            c.dialogName = MainUtility.Home;
        });

        p.InternetOk.OnClick.AddListener(c.playClickSound);
        p.InternetOk.OnClick.AddListener(() =>
        {
            // Shows Select_Buttons again in case they were hidden when the dialog opened, and
            // resets dialogName as the other close handlers do.
            p.InternetDialog.SetActive(false);
            c.Select_Buttons?.SetActive(true);
            c.dialogName = MainUtility.Home;
        });

        home.GiftButton.OnClick.AddListener(c.playClickSound);
        home.GiftButton.OnClick.AddListener(p.Reader.ShowOfflineAds);
        home.GiftButton.OnClick.AddListener(c.seven_acc_moreClick);
        p.Download.OnClick.AddListener(c.playClickSound);
        p.Download.OnClick.AddListener(p.Reader.ClickonDownloadButton);
        p.PictureClose.OnClick.AddListener(c.playClickSound);
        p.PictureClose.OnClick.AddListener(p.Reader.clickCloseButton);
    }
}
