/*
 * Makes the list of in-house ad creatives from the car catalogue and a fixed table of modes. From
 * derives two colours from each car's paint and copies each mode's row as it stands, so the result
 * holds the cars in catalogue order, followed by the modes in table order.
 */
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

/// <summary>What the in-house ads show: the game's own cars and modes.</summary>
public static class AdCreatives
{
    private static readonly (string Title, string Tagline, Color Background, Color Accent)[] Modes =
    [
        ("Beginner Levels", "Ten sky tracks to learn the ropes", new Color(0.13f, 0.42f, 0.75f), new Color(0.45f, 0.8f, 1f)),
        ("Intermediate Levels", "Narrow bridges, faster clocks", new Color(0.12f, 0.55f, 0.35f), new Color(0.55f, 0.95f, 0.55f)),
        ("Expert Levels", "Jumps and gaps for steady hands", new Color(0.75f, 0.38f, 0.08f), new Color(1f, 0.8f, 0.3f)),
        ("Advance Levels", "Banked turns high above the clouds", new Color(0.45f, 0.2f, 0.7f), new Color(0.85f, 0.6f, 1f)),
        ("Stunt Mode", "Launchers, loops and checkpoints", new Color(0.72f, 0.13f, 0.2f), new Color(1f, 0.55f, 0.45f)),
        ("Endless Mode", "One road that never ends", new Color(0.1f, 0.45f, 0.5f), new Color(0.4f, 0.95f, 0.9f)),
    ];

    /// <summary>One creative per car of <paramref name="cars"/>, then one per mode.</summary>
    public static IReadOnlyList<AdCreative> From(CarCatalog cars)
    {
        var list = new List<AdCreative>(cars.Count + Modes.Length);
        foreach (var car in cars.Cars)
        {
            // Alpha is forced to 1 so that a see-through paint still gives opaque colours. A paint
            // channel of 0.5 becomes 0.4 in the background (20% towards black) and 0.725 in the
            // accent (45% towards white).
            var paint = car.Body.Paint.WithAlpha(1f);
            list.Add(new AdCreative(
                $"Drive the {car.Name}",
                "Upgrade it in the garage and take it to the sky",
                Color.Lerp(paint, Color.Black, 0.2f),
                Color.Lerp(paint, Color.White, 0.45f)));
        }

        foreach (var (title, tagline, background, accent) in Modes)
            list.Add(new AdCreative(title, tagline, background, accent));
        return list;
    }
}
