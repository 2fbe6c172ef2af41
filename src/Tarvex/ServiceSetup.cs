/*
 * Builds each service from the configuration and puts it in the runtime's registry, where game
 * code can find it by type. Register is the way in; the Read methods turn text settings into typed
 * options, starting from the defaults of the option records. They share one rule: an unset or
 * blank setting keeps its fallback silently, and one that fails its check is logged with its key
 * and also keeps the fallback. A mistyped setting therefore does not stop the start-up.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Ghost;
using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex;

/// <summary>
/// Registers the desktop stand-ins for the outside services (ads, analytics, social, push,
/// review) with a runtime, configured from the "Ads" settings section. Keys are never logged.
/// </summary>
internal static class ServiceSetup
{
    /// <summary>
    /// Names the section to read and also prefixes the logged keys, as in "Ads:Fill".
    /// </summary>
    public const string Section = "Ads";

    /// <summary>
    /// Takes the root configuration, not the "Ads" section, because the link and ghost settings lie
    /// in sections of their own.
    /// </summary>
    public static void Register(Runtime runtime, IConfiguration config, string dataDir)
    {
        var log = runtime.Log;
        var section = config.GetSection(Section);
        // A missing key is passed on as an empty string, so SdkKeys receives no null. Unlike the
        // other texts, keys are not trimmed.
        runtime.Services.Register(new SdkKeys(section["AppKey"] ?? "", section["PushServiceId"] ?? ""));
        // The house ads are made from the car catalogue, so the catalogue has to be loaded before
        // the ad network is built.
        var creatives = AdCreatives.From(CarCatalogReader.LoadContent(log));
        runtime.Services.Register<IAdNetwork>(new HouseAdNetwork(runtime, ReadAdOptions(section, log), creatives));
        runtime.Services.Register<IAnalytics>(new JsonLinesAnalytics(dataDir, log));
        runtime.Services.Register<ISocialSdk>(new LoggedSocialSdk(runtime));
        runtime.Services.Register<IPushService>(new LoggedPushService(log));
        var links = ReadLinks(config.GetSection("Links"));
        runtime.Services.Register(links);
        // The "Links" section is read a second time for StoreScheme, which configures the opener
        // and is not part of GameLinks.
        runtime.Services.Register<IAddressOpener>(new SystemAddressOpener(log, new AddressOpenerOptions { ExtraSchemes = ReadSchemes(config.GetSection("Links"), log) }));
        runtime.Services.Register(new PromotionServices(dataDir, new HttpFetcher(), new InstalledApps()));
        runtime.Services.Register<IReviewService>(new RatingCardReviewService(runtime, new RatingCardOptions { AppName = "Tarvex" }));
        runtime.Services.Register(ReadGhostOptions(config.GetSection(GhostOptions.Section), log));
        runtime.Services.Register(GhostStore.InDataFolder(dataDir, log));
    }

    /// <summary>The ghost's settings; a bad value is logged and the ghost stays on.</summary>
    internal static GhostOptions ReadGhostOptions(IConfiguration section, ILog log)
    {
        var defaults = new GhostOptions();
        var text = section["Enabled"];
        if (string.IsNullOrWhiteSpace(text))
            return defaults;
        // Accepts true and false in any case; "1", "yes" or "on" fall through to the error.
        if (bool.TryParse(text.Trim(), out var enabled))
            return defaults with { Enabled = enabled };
        // The message takes the value in use from the defaults, so it stays true if the default
        // changes.
        log.Error($"Setting {GhostOptions.Section}:Enabled is \"{text}\"; it takes true or false. Using {(defaults.Enabled ? "true" : "false")}.");
        return defaults;
    }

    /// <summary>The game's outward addresses; an unset one keeps its default.</summary>
    internal static GameLinks ReadLinks(IConfiguration section)
    {
        // Only keys that are set replace a default. The values are trimmed but their form is not
        // checked, so a bad address is not logged here.
        var defaults = new GameLinks();
        return defaults with
        {
            PackageId = NonEmpty(section["PackageId"]) ?? defaults.PackageId,
            StorePageFormat = NonEmpty(section["StorePageFormat"]) ?? defaults.StorePageFormat,
            MakerPage = NonEmpty(section["MakerPage"]) ?? defaults.MakerPage,
            StoreAppLinkFormat = NonEmpty(section["StoreAppLinkFormat"]) ?? defaults.StoreAppLinkFormat,
            RatePageFormat = NonEmpty(section["RatePageFormat"]) ?? defaults.RatePageFormat,
            SisterPackageId = NonEmpty(section["SisterPackageId"]) ?? defaults.SisterPackageId,
            PromotionApiHost = NonEmpty(section["PromotionApiHost"]) ?? defaults.PromotionApiHost,
            ConnectivityProbe = NonEmpty(section["ConnectivityProbe"]) ?? defaults.ConnectivityProbe,
        };
    }

    /// <summary>The store's own address scheme, when it has one, is opened beside http, https and mailto.</summary>
    private static IReadOnlyList<string> ReadSchemes(IConfiguration section, ILog log)
    {
        var scheme = NonEmpty(section["StoreScheme"]);
        if (scheme == null)
            return [];
        if (Uri.CheckSchemeName(scheme))
            return [scheme];
        log.Error($"Setting Links:StoreScheme is \"{scheme}\", which is not an address scheme; store addresses of that form will be refused.");
        return [];
    }

    /// <summary>
    /// Turns blank text into null so that callers can fall back with ??; " abc " becomes "abc".
    /// </summary>
    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    /// <summary>The ad network's settings; a bad value is logged by its name and its default kept.</summary>
    internal static HouseAdOptions ReadAdOptions(IConfiguration section, ILog log)
    {
        // Limits are inclusive, and a number outside them is not clamped: a FillRatio of 1.5 gives
        // the default, not 1. Delays may reach one hour (3600 s), refresh and interstitial times
        // one day (86400 s).
        var defaults = new HouseAdOptions();
        return defaults with
        {
            Fill = ReadFill(section, log, defaults.Fill),
            FillRatio = ReadNumber(section, "FillRatio", log, defaults.FillRatio, 0.0, 1.0),
            LoadDelaySeconds = (float)ReadNumber(section, "LoadDelaySeconds", log, defaults.LoadDelaySeconds, 0.0, 3600.0),
            CloseDelaySeconds = (float)ReadNumber(section, "CloseDelaySeconds", log, defaults.CloseDelaySeconds, 0.0, 3600.0),
            RewardedVideoSeconds = (float)ReadNumber(section, "RewardedVideoSeconds", log, defaults.RewardedVideoSeconds, 0.0, 3600.0),
            BannerRefreshSeconds = (float)ReadNumber(section, "BannerRefreshSeconds", log, defaults.BannerRefreshSeconds, 0.0, 86400.0),
            InterstitialFirstSeconds = (float)ReadNumber(section, "InterstitialFirstSeconds", log, defaults.InterstitialFirstSeconds, 0.0, 86400.0),
            InterstitialIntervalSeconds = (float)ReadNumber(section, "InterstitialIntervalSeconds", log, defaults.InterstitialIntervalSeconds, 0.0, 86400.0),
            InterstitialRepeatsAction = ReadSwitch(section, "InterstitialRepeatsAction", log, defaults.InterstitialRepeatsAction),
            Seed = ReadSeed(section, log),
        };
    }

    /// <summary>
    /// The same rule as ReadGhostOptions, for a switch in the "Ads" section.
    /// </summary>
    private static bool ReadSwitch(IConfiguration section, string key, ILog log, bool fallback)
    {
        var text = section[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        if (bool.TryParse(text.Trim(), out var value))
            return value;
        log.Error($"Setting {Section}:{key} is \"{text}\"; it takes true or false. Using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    private static AdFill ReadFill(IConfiguration section, ILog log, AdFill fallback)
    {
        var text = section["Fill"];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        // Enum.TryParse also accepts any number that fits, even one no member has, so IsDefined is
        // needed to send such a value to the error.
        if (Enum.TryParse<AdFill>(text.Trim(), ignoreCase: true, out var fill) && Enum.IsDefined(fill))
            return fill;
        log.Error($"Setting {Section}:Fill is \"{text}\"; it takes Always, Never or Ratio. Using {fallback}.");
        return fallback;
    }

    /// <summary>
    /// Returns the parsed number when it lies from min to max, both included. The fallback itself
    /// is not checked against the range.
    /// </summary>
    private static double ReadNumber(IConfiguration section, string key, ILog log, double fallback, double min, double max)
    {
        var text = section[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        // The invariant culture makes "0.5" valid and "0,5" an error on every machine. "NaN"
        // parses but fails both comparisons, so it is logged like any other bad value.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            return v;
        log.Error($"Setting {Section}:{key} is \"{text}\"; it takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}. Using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    /// <summary>
    /// Null means no fixed seed, both for an unset value and for a bad one. Unlike the other
    /// readers it takes no fallback from the defaults.
    /// </summary>
    private static int? ReadSeed(IConfiguration section, ILog log)
    {
        var text = section["Seed"];
        if (string.IsNullOrWhiteSpace(text))
            return null;
        // Negative seeds are accepted; a number too large for an int is logged as bad.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            return seed;
        log.Error($"Setting {Section}:Seed is \"{text}\"; it takes a whole number. Draws differ each run.");
        return null;
    }
}
