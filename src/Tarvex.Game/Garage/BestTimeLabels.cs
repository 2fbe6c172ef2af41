using System.Globalization;
using Tarvex.Game.Race;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>On a level grid: each level button shows its best time and best medal, when it has them, each time the grid opens.</summary>
public sealed class BestTimeLabels : Component
{
    public List<Text> labels = [];

    /// <summary>The mode's best-time keys, e.g. "BMinutes" and "BSeconds", followed by the level index.</summary>
    public string minutesKey = "";

    public string secondsKey = "";

    /// <summary>Each button's best-medal star and the mode's scene name its medal keys carry.</summary>
    public List<Image> medals = [];

    public string sceneName = "";

    protected override void OnActivated()
    {
        var prefs = Runtime.Prefs;
        for (var i = 0; i < labels.Count; i++)
        {
            var minutes = (int)MathF.Floor(Math.Abs(prefs.GetFloat(PrefKeys.Numbered(minutesKey, i))));
            var seconds = (int)MathF.Floor(Math.Abs(prefs.GetFloat(PrefKeys.Numbered(secondsKey, i))));
            var valid = minutes is >= 0 and < 100 && seconds is >= 0 and < 60 && minutes + seconds > 0;
            labels[i].Text = valid ? string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}") : "";
        }

        for (var i = 0; i < medals.Count; i++)
        {
            var medal = (Medal)Math.Clamp(prefs.GetInt(PrefKeys.BestMedal(sceneName, i)), (int)Medal.None, (int)Medal.Author);
            medals[i].Color = MedalRules.Colour(medal);
            medals[i].Owner.SetActive(medal != Medal.None);
        }
    }
}
