/*
 * Hides every style object, then applies the flag to the requested one.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>One-of-many visibility for a model's style objects.</summary>
internal static class StyleSwitch
{
    public static void Show(List<SceneObject> styles, int style, bool shown)
    {
        foreach (var o in styles)
            o.SetActive(false);
        // As uint, -1 becomes 4294967295, so one test rejects both ends.
        if ((uint)style < (uint)styles.Count)
            styles[style].SetActive(shown);
    }
}
