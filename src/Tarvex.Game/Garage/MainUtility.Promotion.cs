using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The more-games list built from the promotion cache, its install offer, the sister game's
/// button and one-time reward, and the garage's outward links (rate, share, store pages).
/// </summary>
public partial class MainUtility
{
    public const string MoreAppListName = "MoreAppList";
    public const string AppInstallDialogName = "AppInstallDialog";
    public const string NoConnectionMessage = "Please check internet connection.";
    public const string AlreadyInstalled = " Already Installed";
    public const string GiftIconDestroyAnim = "GiftIconDestroyAnim";
    public const int SisterGameReward = 5000;
    public const float GiftHideSeconds = 0.3f;

    /// <summary>Index of the game last tapped in the list.</summary>
    public int MoreAppNo;

    private Sequence? _iconLoad;

    private GameLinks Links => Runtime.Services.TryGet<GameLinks>(out var links) ? links : new GameLinks();

    /// <summary>The list dialog's content area: the first child of its second child.</summary>
    private SceneObject? ListArea => moreAppContent is { ChildCount: > 1 } list && list.GetChild(1) is { ChildCount: > 0 } card ? card.GetChild(0) : null;

    /// <summary>The garage's more-games button: the list from the cache, or a fetch when the cache is not complete.</summary>
    public void LoadMoreApps()
    {
        if (ListArea is not { ChildCount: >= 5 } area)
            return;
        var prefs = Runtime.Prefs;
        var content = area.GetChild(1);
        var all = prefs.GetInt(PromoKeys.AllDataLoad);
        if (content.ChildCount > 0 || all != 1)
        {
            if ((ReadJson.Instance?.startCallApi ?? false) || all != 0)
                return;
            CheckConnection_Cou = StartSequence(checkInternetConnection_from_moreClick(0));
            return;
        }

        area.GetChild(3).SetActive(false);
        area.GetChild(4).SetActive(false);
        StopSequence(_iconLoad);
        _iconLoad = StartSequence(BuildList(area, Math.Clamp(prefs.GetInt(PromoKeys.CustomMoreAppLen), 0, PromoFeedParser.MaxEntries)));
    }

    /// <summary>The list's retry button: asks the feed again, even with a complete cache.</summary>
    public void ClickOnRetryOnMoreGames()
    {
        CheckConnection_Cou = StartSequence(checkInternetConnection_from_moreClick(0));
        if (ListArea is not { ChildCount: >= 5 } area)
            return;
        area.GetChild(3).SetActive(false);
        area.GetChild(4).SetActive(false);
        area.GetChild(0).SetActive(false);
        area.GetChild(2).SetActive(true);
    }

    /// <summary>Asks the probe page; with an answer starts a feed request, without one shows the connection message.</summary>
    public IEnumerator<Wait> checkInternetConnection_from_moreClick(int unused)
    {
        _ = unused;
        var services = Runtime.Services.TryGet<PromotionServices>(out var s) ? s : null;
        var probe = services?.Fetcher.Get(Links.ConnectivityProbe, 64 * 1024);
        if (probe != null)
            yield return Wait.For(probe);
        if (probe?.Body != null && ReadJson.Instance is { } reader)
        {
            reader.StartFeedRequest();
            yield break;
        }

        Runtime.Log.Warning($"Promotion feed: no connection ({probe?.Error ?? "the network service is not set up"}).");
        ShowNoConnection();
    }

    /// <summary>A list entry's tap: the install offer, or the game's name with " Already Installed".</summary>
    public void MoreAppEntryClick(SceneObject entry)
    {
        moreAppContent?.SetActive(false);
        _ = int.TryParse(entry.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out MoreAppNo);
        var package = korvaflag ? Links.SisterPackageId : Runtime.Prefs.GetString(PromoKeys.Numbered(PromoKeys.MoreAppPkgName, MoreAppNo));
        AppInstallDialog?.SetActive(false);
        // The sister game's picture belongs to its own offer, not to another game's.
        if (!korvaflag)
            ReadJson.Instance?.KorvaAd?.Owner.SetActive(false);
        if (IsAppInstalled(package))
            ShowAlreadyInstalled();
        else if (AppInstallDialog != null)
            SetTrue(AppInstallDialog);
        korvaflag = false;
        playClickSound();
    }

    /// <summary>The sister game's button: the install offer for the sister game.</summary>
    public void KorvaButtonClick()
    {
        if (AppInstallDialog != null)
            SetTrue(AppInstallDialog);
        korvaflag = true;
        playClickSound();
    }

    /// <summary>The install offer's button: the store page of the offered game, after the click.</summary>
    public void InstallClick()
    {
        var prefs = Runtime.Prefs;
        var package = korvaflag ? Links.SisterPackageId : prefs.GetString(PromoKeys.Numbered(PromoKeys.MoreAppPkgName, MoreAppNo));
        AppInstallDialog?.SetActive(false);
        if (IsAppInstalled(package))
        {
            ShowAlreadyInstalled();
        }
        else if (PackageIds.IsValid(package))
        {
            prefs.SetInt(PromoKeys.AddMoreAppCoin, 0);
            StartSequence(OpenURL(Links.StorePage(package)));
            prefs.SetInt(PromoKeys.MoreKorva, PromoKeys.KorvaPending);
        }
        else
        {
            Runtime.Log.Error($"Install offer: the package id \"{InstalledApps.Printable(package)}\" is not of the usual form; no store page is opened.");
        }

        playClickSound();
    }

    /// <summary>Whether the game <paramref name="packageId"/> is installed; false (logged) when the check cannot tell.</summary>
    public bool IsAppInstalled(string packageId)
    {
        Runtime.Log.Info(" ********LaunchOtherApp ");
        var installed = Runtime.Services.TryGet<PromotionServices>(out var s) ? s.Installed : new InstalledApps();
        return installed.IsInstalled(packageId, Runtime.Log);
    }

    /// <summary>Plays the click, waits as long as the click lasts, then opens <paramref name="address"/>.</summary>
    public IEnumerator<Wait> OpenURL(string address)
    {
        playClickSound();
        yield return Wait.RealSeconds(ClickSeconds());
        Open(address);
    }

    /// <summary>Opens the game's own store page to rate it.</summary>
    public void RateUs() => Open(Links.RatePage(Links.PackageId));

    /// <summary>Opens the game's page in the store app, after the click.</summary>
    public void moreClick() => StartSequence(MoreClickAfterClick());

    /// <summary>Shares the game: a mail form with the subject "Tarvex" and the store page in the body.</summary>
    public void Share()
    {
        var links = Links;
        var body = Uri.EscapeDataString(links.StorePage(links.PackageId));
        Open("mailto:?subject=Tarvex&body=" + body);
    }

    /// <summary>The gift icon's vanish: its animation from the start, then hidden 0.3 s later.</summary>
    public void seven_acc_moreClick()
    {
        if (Gift_Icon == null)
            return;
        Gift_Icon.GetComponent<Animator>()?.Play(GiftIconDestroyAnim);
        Invoke(HideGift, GiftHideSeconds);
    }

    /// <summary>The window's focus: lost is the app paused, regained is the app resumed.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Runtime.Log.Info("pause----------------");
            return;
        }

        if (korvaflag)
        {
            korvaflag = false;
            SisterGameRewardCheck();
        }

        if (customiseMenu is not { ActiveSelf: true })
            openKorvaAd();
    }

    /// <summary>The reader's word that a fetch ended: an open list is built when it completed, else shows the retry.</summary>
    internal void OnFeedEnded(bool complete)
    {
        if (moreAppContent is not { ActiveSelf: true })
            return;
        if (complete)
            LoadMoreApps();
        else
            ShowNoConnection();
    }

    partial void ShowSisterGameButton() => korvaAdBtn?.SetActive(!IsAppInstalled(Links.SisterPackageId));

    partial void SisterGameRewardCheck()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(PromoKeys.MoreKorva) != PromoKeys.KorvaPending || !IsAppInstalled(Links.SisterPackageId))
            return;
        prefs.RunInTransaction(() =>
        {
            prefs.SetInt(PrefKeys.TotalCoins, (int)Math.Min(int.MaxValue, (long)State.Coins + SisterGameReward));
            prefs.SetInt(PromoKeys.MoreKorva, PromoKeys.KorvaPaid);
        });
        Runtime.Log.Info($"Sister game installed: {SisterGameReward} coins paid.");
        ShowCoins();
    }

    private IEnumerator<Wait> BuildList(SceneObject area, int count)
    {
        var content = area.GetChild(1);
        area.GetChild(2).SetActive(true);
        var services = Runtime.Services.TryGet<PromotionServices>(out var s) ? s : null;
        var icons = new Sprite?[count];
        if (services != null)
        {
            var load = Task.Run(() => LoadIcons(services, icons));
            yield return Wait.Until(() => load.IsCompleted);
            for (var k = 0; k < count; k++)
            {
                if (icons[k] == null)
                    Runtime.Log.Error($"More games: the cached icon {k} is missing or damaged; the entry shows without it.");
            }
        }

        if (MoreAppButton == null || content.ChildCount > 0)
            yield break;
        var prefs = Runtime.Prefs;
        var template = MoreAppButton.Transform;
        for (var k = 0; k < count; k++)
        {
            var entry = Instantiate(MoreAppButton, template.LocalPosition, template.LocalRotation, content);
            entry.Name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (icons[k] is { } icon && entry.GetComponent<Image>() is { } picture)
                picture.Sprite = icon;
            if (entry.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => MoreAppEntryClick(entry));
            }

            if (entry.ChildCount > 0 && entry.GetChild(0).GetComponent<Text>() is { } label)
                label.Text = prefs.GetString(PromoKeys.Numbered(PromoKeys.MoreAppName, k));
            entry.SetActive(true);
        }

        area.GetChild(2).SetActive(false);
        content.SetActive(true);
        area.GetChild(0).SetActive(true);
        area.GetComponent<ScrollRect>()?.ScrollToTop();
    }

    private static void LoadIcons(PromotionServices services, Sprite?[] icons)
    {
        for (var k = 0; k < icons.Length; k++)
        {
            try
            {
                icons[k] = PromoPictures.LoadSprite(ReadJson.DataFile(services, PromoKeys.Numbered(PromoKeys.IconFile, k)), PromoPictures.MaxIconSide);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                icons[k] = null;
            }
        }
    }

    private void ShowNoConnection()
    {
        if (ListArea is not { ChildCount: >= 5 } area)
            return;
        area.GetChild(2).SetActive(false);
        if (area.GetChild(3).GetComponent<Text>() is { } message)
            message.Text = NoConnectionMessage;
        area.GetChild(3).SetActive(true);
        area.GetChild(4).SetActive(true);
        area.GetChild(0).SetActive(true);
    }

    private void ShowAlreadyInstalled()
    {
        if (internetDialog is { ChildCount: > 1 } dialog && dialog.GetChild(1) is { ChildCount: > 0 } holder && holder.GetChild(0).GetComponent<Text>() is { } label)
            label.Text = Runtime.Prefs.GetString(PromoKeys.Numbered(PromoKeys.MoreAppName, MoreAppNo)) + AlreadyInstalled;
        if (internetDialog != null)
            SetTrue(internetDialog);
    }

    private IEnumerator<Wait> MoreClickAfterClick()
    {
        yield return Wait.RealSeconds(ClickSeconds());
        playClickSound();
        Open(Links.StoreAppLink(Links.PackageId));
    }

    private float ClickSeconds() => clickSound?.Clip is { } clip ? clip.Length : 0f;

    private void Open(string address)
    {
        if (Runtime.Services.TryGet<IAddressOpener>(out var opener))
            opener.Open(address);
        else
            Runtime.Log.Warning("No address opener: the address cannot be opened.");
    }

    private void HideGift() => Gift_Icon?.SetActive(false);
}
