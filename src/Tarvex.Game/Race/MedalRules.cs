using Tarvex.Platform.Core;

namespace Tarvex.Game.Race;

/// <summary>
/// Which medal a level time wins: bronze inside the limit, silver within 1.2× the author time,
/// gold within 1.06×, and the author medal for beating the author time itself.
/// </summary>
public static class MedalRules
{
    public const float SilverFactor = 1.2f;
    public const float GoldFactor = 1.06f;

    /// <param name="seconds">The level time.</param>
    /// <param name="limitSeconds">The clock's limit; null where the clock counts up, so any finish is inside it.</param>
    /// <param name="authorSeconds">The author time; null when the level has none, which leaves bronze the only medal.</param>
    public static Medal Award(float seconds, float? limitSeconds, float? authorSeconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > (limitSeconds ?? float.MaxValue))
            return Medal.None;
        if (authorSeconds is not { } author || !(author > 0f))
            return Medal.Bronze;
        if (seconds < author)
            return Medal.Author;
        if (seconds <= author * GoldFactor)
            return Medal.Gold;
        return seconds <= author * SilverFactor ? Medal.Silver : Medal.Bronze;
    }

    /// <summary>The medal after <paramref name="won"/>, and the time that wins it; false at the top, or without an author time.</summary>
    public static bool TryNext(Medal won, float? limitSeconds, float? authorSeconds, out Medal next, out float seconds)
    {
        next = won + 1;
        seconds = 0f;
        if (won >= Medal.Author)
            return false;
        if (next == Medal.Bronze)
        {
            seconds = limitSeconds ?? 0f;
            return limitSeconds != null;
        }

        if (authorSeconds is not { } author || !(author > 0f))
            return false;
        seconds = next switch
        {
            Medal.Silver => author * SilverFactor,
            Medal.Gold => author * GoldFactor,
            _ => author,
        };
        return true;
    }

    public static string Name(Medal medal) => medal switch
    {
        Medal.Bronze => "BRONZE",
        Medal.Silver => "SILVER",
        Medal.Gold => "GOLD",
        Medal.Author => "AUTHOR",
        _ => "",
    };

    public static Color Colour(Medal medal) => medal switch
    {
        Medal.Bronze => new Color(0.85f, 0.52f, 0.25f),
        Medal.Silver => new Color(0.8f, 0.84f, 0.9f),
        Medal.Gold => new Color(1f, 0.8f, 0.2f),
        Medal.Author => new Color(0.3f, 0.9f, 0.85f),
        _ => new Color(0.35f, 0.38f, 0.45f),
    };

    /// <summary>Stars lit on the level-complete panel: one for bronze, two for silver, three for gold and author.</summary>
    public static int Stars(Medal medal) => Math.Min((int)medal, 3);
}
