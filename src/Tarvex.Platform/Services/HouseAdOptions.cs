namespace Tarvex.Platform.Services;

/// <summary>How the in-house ad network behaves. All times are seconds of real time.</summary>
public sealed record HouseAdOptions
{
    public AdFill Fill { get; init; } = AdFill.Always;

    /// <summary>With <see cref="AdFill.Ratio"/>: the chance, 0..1, that a load fills.</summary>
    public double FillRatio { get; init; } = 1.0;

    /// <summary>From a load call to its loaded (or no-fill) event.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public float CloseDelaySeconds { get; init; } = 3f;

    /// <summary>Length of a rewarded video; it pays only when watched this long.</summary>
    public float RewardedVideoSeconds { get; init; } = 6f;

    /// <summary>A shown banner changes to the next creative this often; 0 keeps one.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>No interstitial is shown in this much of the start of a run.</summary>
    public float InterstitialFirstSeconds { get; init; } = 120f;

    /// <summary>At least this long between the starts of two interstitials.</summary>
    public float InterstitialIntervalSeconds { get; init; } = 120f;

    /// <summary>Whether one action (retry, resume, ...) may get two interstitials in a row.</summary>
    public bool InterstitialRepeatsAction { get; init; }

    /// <summary>Seed for the fill draws with <see cref="AdFill.Ratio"/>; null draws differently each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Canvas sort order of the ads, above every game canvas.</summary>
    public int SortOrder { get; init; } = 30000;
}
