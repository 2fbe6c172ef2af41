using System.Globalization;

namespace Tarvex.Game.Garage;

/// <summary>The saved keys and cache file names of the promotion feed.</summary>
public static class PromoKeys
{
    public const string CustomMoreAppLen = "custom_more_app_len";
    public const string AppLink = "Applink";
    public const string MoreAppName = "MoreAppName";
    public const string MoreAppPkgName = "MoreAppPkgName";
    public const string MoreAppLinksLen = "more_applinks_len";
    public const string MoreAppLink = "MoreAppLink";
    public const string TotalCountIcon = "totalcount_icon";
    public const string AllDataLoad = "AllDataLoad_MoreGame";
    public const string AppId = "App_ID";
    public const string TotalCount = "totalcount";
    public const string HaveAd = "HaveAd";
    public const string MoreKorva = "More_Korva";
    public const string AddMoreAppCoin = "AddMoreAppCoin";

    public const string IconFile = "icon_texture";
    public const string PictureFile = "texture";
    public const string KorvaFile = "Korvatexture";

    /// <summary>"More_Korva" values: a store page opened from the offer, then the reward paid.</summary>
    public const int KorvaPending = 1;
    public const int KorvaPaid = 2;

    public static string Numbered(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);
}
