using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The promotion feed reader: fetches the maker's feed, stores the list under the promotion keys
/// and each icon as a PNG file in the data folder, one download at a time, then the full-screen
/// pictures and the sister game's picture. Every byte it reads is checked first; a failure is
/// logged and ends the fetch as incomplete. All of it runs in sequences on the main thread;
/// downloads, decoding and file writes run on workers that the sequences wait for.
/// </summary>
public sealed partial class ReadJson : Component
{
    [ThreadStatic]
    private static ReadJson? _instance;

    /// <summary>The running feed request, so that a new request can stop the old one.</summary>
    public Sequence? ApiCalling_Cou;

    /// <summary>Set while a fetch is under way and after a complete one; cleared when a fetch fails.</summary>
    public bool startCallApi;

    /// <summary>Next slot of the full-screen picture rotation.</summary>
    public int i;

    /// <summary>Slot of the picture on screen.</summary>
    public int currentindex;

    /// <summary>The feed request address; empty when the settings give none that can be fetched.</summary>
    public string url = "";

    /// <summary>The full-screen promotion picture.</summary>
    public Image? adImage;

    /// <summary>The sister game's promotion picture; hidden when the feed's status is not "1".</summary>
    public Image? KorvaAd;

    public ParseJsonData PJD = new();

    private HttpFetch? _fetch;

    /// <summary>The reader of the live garage on this thread's game.</summary>
    public static ReadJson? Instance => _instance;

    private IPrefsStore Prefs => Runtime.Prefs;

    private PromotionServices? Services => Runtime.Services.TryGet<PromotionServices>(out var s) ? s : null;

    private GameLinks Links => Runtime.Services.TryGet<GameLinks>(out var links) ? links : new GameLinks();

    /// <summary>Stops a running feed request and starts a new one.</summary>
    public void StartFeedRequest()
    {
        StopSequence(ApiCalling_Cou);
        _fetch?.Cancel();
        ApiCalling_Cou = StartSequence(APIcalling());
    }

    /// <summary>A feed fetch: the GET, the checks, the keys, then the icons.</summary>
    public IEnumerator<Wait> APIcalling()
    {
        startCallApi = true;
        Prefs.SetInt(PromoKeys.TotalCountIcon, 0);
        if (Services is not { } services || url.Length == 0)
        {
            Runtime.Log.Error("Promotion feed: no feed address or no network service is set up; the list cannot be fetched.");
            Ended(complete: false);
            yield break;
        }

        var fetch = _fetch = services.Fetcher.Get(url, services.MaxFeedBytes);
        yield return Wait.For(fetch);
        _fetch = null;
        if (fetch.Body is not { } body)
        {
            Runtime.Log.Error($"Promotion feed: the request failed: {fetch.Error}");
            Ended(complete: false);
            yield break;
        }

        if (Processjson(body) is { } icons)
            yield return Wait.For(icons);
    }

    /// <summary>
    /// Checks the feed and stores it; returns the icon downloads to run, or null when the body was
    /// refused or the status is not "1".
    /// </summary>
    public IEnumerator<Wait>? Processjson(byte[] body)
    {
        var feed = PromoFeedParser.Parse(body, Runtime.Log, out var problem);
        if (feed == null)
        {
            Runtime.Log.Error("Promotion feed: the answer is refused: " + problem);
            Ended(complete: false);
            return null;
        }

        PJD.Status = feed.Status;
        if (feed.Status != "1")
        {
            Runtime.Log.Warning($"Promotion feed: status \"{InstalledApps.Printable(feed.Status)}\"; nothing is stored.");
            KorvaAd?.Owner.SetActive(false);
            MainUtility.Instance?.OnFeedEnded(complete: false);
            return null;
        }

        PJD.icon_image.Clear();
        Runtime.Log.Info($"Promotion feed: {feed.Entries.Count} games.");
        Prefs.RunInTransaction(() => StoreList(feed));
        foreach (var entry in feed.Entries)
            PJD.icon_image.Add(entry.ThumbImage);
        return StoreIcon(PJD.icon_image);
    }

    /// <summary>Downloads the icons in list order; the first failure ends the fetch as incomplete.</summary>
    public IEnumerator<Wait> StoreIcon(List<string> addresses)
    {
        var list = addresses.ToArray();
        var services = Services!;
        for (var k = 0; k < list.Length; k++)
        {
            if (list[k].Length == 0)
                continue;
            var fetch = _fetch = services.Fetcher.Get(list[k], services.MaxPictureBytes);
            yield return Wait.For(fetch);
            _fetch = null;
            var problem = fetch.Error;
            if (fetch.Body is { } bytes)
            {
                var path = DataFile(services, PromoKeys.Numbered(PromoKeys.IconFile, k));
                var store = Task.Run(() => PromoPictures.StoreAsPng(bytes, path, PromoPictures.MaxIconSide));
                yield return Wait.Until(() => store.IsCompleted);
                problem = store.IsCompletedSuccessfully ? null : store.Exception?.GetBaseException().Message;
            }

            if (problem != null)
            {
                Runtime.Log.Error($"Promotion feed: icon {k} ({InstalledApps.Printable(list[k])}) failed: {problem}. The rest are not fetched.");
                Prefs.SetInt(PromoKeys.TotalCountIcon, 0);
                break;
            }

            Prefs.SetInt(PromoKeys.TotalCountIcon, Prefs.GetInt(PromoKeys.TotalCountIcon) + 1);
        }

        var complete = Prefs.GetInt(PromoKeys.TotalCountIcon) == Prefs.GetInt(PromoKeys.CustomMoreAppLen);
        if (complete)
            Prefs.SetInt(PromoKeys.AllDataLoad, 1);
        Ended(complete);
        if (complete)
            yield return Wait.For(StorePictures());
    }

    protected override void OnCreated()
    {
        if (!IsLiveReader(_instance))
            _instance = this;
    }

    protected override void OnStart()
    {
        url = Links.FeedAddress() ?? "";
        if (url.Length == 0)
            Runtime.Log.Error($"Promotion feed: the package id \"{InstalledApps.Printable(Links.PackageId)}\" or the host \"{InstalledApps.Printable(Links.PromotionApiHost)}\" cannot make a feed address.");
        i = Prefs.GetInt(PromoKeys.AppId);
        if (MainUtility.Instance?.Gift_Icon is { } gift)
            gift.SetActive(Prefs.GetInt(PromoKeys.TotalCount) > 0);
    }

    protected override void OnDestroyed()
    {
        _fetch?.Cancel();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void StoreList(PromoFeed feed)
    {
        Prefs.SetInt(PromoKeys.CustomMoreAppLen, feed.Entries.Count);
        for (var k = 0; k < feed.Entries.Count; k++)
        {
            var entry = feed.Entries[k];
            Prefs.SetString(PromoKeys.Numbered(PromoKeys.AppLink, k), entry.AppLink);
            Prefs.SetString(PromoKeys.Numbered(PromoKeys.MoreAppName, k), entry.Name);
            Prefs.SetString(PromoKeys.Numbered(PromoKeys.MoreAppPkgName, k), entry.PackageName);
        }

        Prefs.SetInt(PromoKeys.MoreAppLinksLen, feed.MoreAppLinks.Count);
        for (var j = 0; j < feed.MoreAppLinks.Count; j++)
            Prefs.SetString(PromoKeys.Numbered(PromoKeys.MoreAppLink, j), feed.MoreAppLinks[j]);
        _pictureAddresses = PictureAddresses(feed);
    }

    private void Ended(bool complete)
    {
        startCallApi = complete;
        MainUtility.Instance?.OnFeedEnded(complete);
    }

    /// <summary>
    /// Whether <paramref name="reader"/> still serves a garage of this game. A reader left behind by
    /// another runtime on this thread (one that is no longer stepped) does not: its fetches would never end.
    /// </summary>
    private bool IsLiveReader(ReadJson? reader) =>
        reader is { Owner: { IsDestroyed: false, Scene: { IsLive: true } scene } } && ReferenceEquals(scene.Runtime, Owner.Scene?.Runtime);

    /// <summary>A file of the cache: always directly in the data folder, whatever the name.</summary>
    internal static string DataFile(PromotionServices services, string name)
    {
        var folder = Path.GetFullPath(services.DataFolder);
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (!string.Equals(Path.GetDirectoryName(path), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new InvalidOperationException($"The cache file \"{name}\" would lie outside the data folder.");
        return path;
    }
}
