using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Race;

/// <summary>
/// The medal on the level-complete panel: its stars lit in the medal's colour (one for bronze,
/// two for silver, three for gold and author), the medal's name, and the time to beat for the next.
/// </summary>
public sealed class MedalPanel(IReadOnlyList<Image> stars, Text name, Text next)
{
    public IReadOnlyList<Image> Stars => stars;

    public Text Name => name;

    public Text Next => next;

    public void Show(Medal won, float? limitSeconds, float? authorSeconds)
    {
        var lit = MedalRules.Stars(won);
        var colour = MedalRules.Colour(won);
        for (var i = 0; i < stars.Count; i++)
            stars[i].Color = i < lit ? colour : MedalRules.Colour(Medal.None);
        name.Text = won == Medal.None ? "NO MEDAL" : MedalRules.Name(won) + " MEDAL";
        name.Color = colour;
        next.Text = MedalRules.TryNext(won, limitSeconds, authorSeconds, out var medal, out var seconds)
            ? string.Create(CultureInfo.InvariantCulture, $"{MedalRules.Name(medal)}: beat {SplitText.Time(seconds)}")
            : won == Medal.Author ? "Every medal won" : "";
    }
}
