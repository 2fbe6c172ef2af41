using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The full-screen promotion pictures and the sister game's picture. They are fetched after a
/// complete list fetch, from the entries' optional "full_image" addresses (picture k belongs to
/// entry k, so its download button opens that entry's store link); the sister game's entry gives
/// the sister game's picture.
/// </summary>
public sealed partial class ReadJson
{
    private List<string> _pictureAddresses = [];
    private string _korvaAddress = "";
    private Sequence? _showing;

    /// <summary>The pictures, then the sister game's, one download at a time.</summary>
    private IEnumerator<Wait> StorePictures()
    {
        if (_pictureAddresses.Count > 0)
            yield return Wait.For(StoreImage(_pictureAddresses));
        if (_korvaAddress.Length > 0)
            yield return Wait.For(StoreKorvaImage(_korvaAddress));
    }

    /// <summary>Stores picture k as JPEG for each non-empty address; the first failure ends the run.</summary>
    public IEnumerator<Wait> StoreImage(List<string> addresses)
    {
        var list = addresses.ToArray();
        var services = Services!;
        // The count restarts with each run, so it always names pictures of the current list.
        Prefs.SetInt(PromoKeys.TotalCount, 0);
        for (var k = 0; k < list.Length; k++)
        {
            if (list[k].Length == 0)
                continue;
            var problem = "";
            var stored = false;
            yield return Wait.For(Download(services, list[k], PromoKeys.Numbered(PromoKeys.PictureFile, k), (ok, why) => (stored, problem) = (ok, why)));
            if (!stored)
            {
                Runtime.Log.Error($"Promotion picture {k} ({InstalledApps.Printable(list[k])}) failed: {problem}");
                break;
            }

            Prefs.SetInt(PromoKeys.TotalCount, Prefs.GetInt(PromoKeys.TotalCount) + 1);
        }

        Prefs.SetString(PromoKeys.HaveAd, "1");
        if (MainUtility.Instance?.Gift_Icon is { } gift && Prefs.GetInt(PromoKeys.TotalCount) > 0)
            gift.SetActive(true);
    }

    /// <summary>Stores the sister game's picture as JPEG when the address is not empty.</summary>
    public IEnumerator<Wait> StoreKorvaImage(string address)
    {
        if (address.Length == 0 || Services is not { } services)
            yield break;
        var problem = "";
        var stored = false;
        yield return Wait.For(Download(services, address, PromoKeys.KorvaFile, (ok, why) => (stored, problem) = (ok, why)));
        if (!stored)
            Runtime.Log.Error($"Promotion picture of the sister game ({InstalledApps.Printable(address)}) failed: {problem}");
    }

    /// <summary>Shows the next stored picture full-screen; with none stored, shows nothing after one pass over the slots.</summary>
    public void ShowOfflineAds()
    {
        if (Services is not { } services || adImage == null)
            return;
        var total = Prefs.GetInt(PromoKeys.TotalCount);
        if (total <= 0)
        {
            Runtime.Log.Warning("Promotion picture: none is stored yet.");
            return;
        }

        i = Math.Clamp(i, 0, total - 1);
        for (var tries = 0; tries < total; tries++)
        {
            var path = DataFile(services, PromoKeys.Numbered(PromoKeys.PictureFile, i));
            if (File.Exists(path))
            {
                currentindex = i;
                i = (i + 1) % total;
                Prefs.SetInt(PromoKeys.AppId, i);
                StopSequence(_showing);
                _showing = StartSequence(Show(adImage, path, PromoPictures.MaxPictureSide));
                return;
            }

            i = (i + 1) % total;
        }

        Runtime.Log.Warning("Promotion picture: no stored picture file was found.");
    }

    /// <summary>The picture's download button: closes it and opens the store link of its game.</summary>
    public void ClickonDownloadButton()
    {
        adImage?.Owner.SetActive(false);
        var link = Prefs.GetString(PromoKeys.Numbered(PromoKeys.AppLink, currentindex), "0");
        if (!HttpFetcher.IsWebAddress(link, out _))
        {
            Runtime.Log.Error($"Promotion picture: the stored link \"{InstalledApps.Printable(link)}\" is not an http or https address; nothing is opened.");
            return;
        }

        if (Runtime.Services.TryGet<IAddressOpener>(out var opener))
            opener.Open(link);
        else
            Runtime.Log.Warning("No address opener: the promoted game's page cannot be opened.");
    }

    public void clickCloseButton() => adImage?.Owner.SetActive(false);

    /// <summary>Shows the stored sister-game picture in <paramref name="image"/>, or hides the image when there is none.</summary>
    public void ShowKorvaOfflineAds(Image image)
    {
        if (Services is { } services && File.Exists(DataFile(services, PromoKeys.KorvaFile)))
        {
            StartSequence(Show(image, DataFile(services, PromoKeys.KorvaFile), PromoPictures.MaxPictureSide));
            return;
        }

        image.Owner.SetActive(false);
    }

    private IEnumerator<Wait> Show(Image image, string path, int maxSide)
    {
        var load = Task.Run(() => PromoPictures.LoadSprite(path, maxSide));
        yield return Wait.Until(() => load.IsCompleted);
        if (!load.IsCompletedSuccessfully)
        {
            Runtime.Log.Error($"Promotion picture \"{Path.GetFileName(path)}\" cannot be shown: {load.Exception?.GetBaseException().Message}");
            image.Owner.SetActive(false);
            yield break;
        }

        image.Sprite = load.Result;
        image.Owner.SetActive(true);
    }

    private IEnumerator<Wait> Download(PromotionServices services, string address, string file, Action<bool, string> done)
    {
        var fetch = services.Fetcher.Get(address, services.MaxPictureBytes);
        yield return Wait.For(fetch);
        if (fetch.Body is not { } bytes)
        {
            done(false, fetch.Error ?? "no body");
            yield break;
        }

        var path = DataFile(services, file);
        var store = Task.Run(() => PromoPictures.StoreAsJpeg(bytes, path, PromoPictures.MaxPictureSide));
        yield return Wait.Until(() => store.IsCompleted);
        done(store.IsCompletedSuccessfully, store.Exception?.GetBaseException().Message ?? "");
    }

    private List<string> PictureAddresses(PromoFeed feed)
    {
        var list = new List<string>(feed.Entries.Count);
        _korvaAddress = "";
        foreach (var entry in feed.Entries)
        {
            list.Add(entry.FullImage);
            if (entry.PackageName == Links.SisterPackageId)
                _korvaAddress = entry.FullImage;
        }

        return list;
    }
}
