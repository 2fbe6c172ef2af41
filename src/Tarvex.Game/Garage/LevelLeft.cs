/*
 * Tallies unlocked levels for five modes from the button pictures, without reading the saved
 * locks. The tally runs on activation and again through RefreshAll, which LevelSelect calls once a
 * purchase has swapped the button's face; called before the swap, it would give the old number.
 */
using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>The per-mode counters of unlocked levels ("n/10"), counted from the pictures the level buttons show.</summary>
public sealed class LevelLeft : Component
{
    public List<SceneObject> BeginnerLevels = [];
    public List<SceneObject> IntermediateLevels = [];
    public List<SceneObject> ExpertLevels = [];
    public List<SceneObject> AdvanceLevels = [];
    public List<SceneObject> StuntLevel = [];
    public RichText? BeginnerTXT;
    public RichText? IntermediateTXT;
    public RichText? ExpertTXT;
    public RichText? AdvanceTXT;
    public RichText? StuntTXT;
    /// <summary>
    /// Matched by reference, so this must be the same Sprite object LevelSelect puts on unlocked
    /// buttons.
    /// </summary>
    public Sprite? Unlock;
    public int Beginner;
    public int Intermediate;
    public int Experts;
    public int Advance;
    public int Stunt;

    /// <summary>Recounts every counter of the scene (after a purchase changed a picture).</summary>
    public static void RefreshAll(Scene? scene)
    {
        if (scene?.FindObjectOfType<LevelLeft>() is { } counters)
            counters.ReloadData();
    }

    public void ReloadData()
    {
        Beginner = Count(BeginnerLevels, BeginnerTXT);
        Intermediate = Count(IntermediateLevels, IntermediateTXT);
        Experts = Count(ExpertLevels, ExpertTXT);
        Advance = Count(AdvanceLevels, AdvanceTXT);
        Stunt = Count(StuntLevel, StuntTXT);
    }

    protected override void OnActivated() => ReloadData();

    private int Count(List<SceneObject> buttons, RichText? label)
    {
        // An empty list gives 0 and leaves its label's text untouched.
        if (buttons.Count == 0)
            return 0;
        var n = 0;
        foreach (var b in buttons)
        {
            // A button without an Image is not counted.
            if (b.GetComponent<Image>() is { } face && ReferenceEquals(face.Sprite, Unlock))
                n++;
        }

        // The 10 is fixed, not the list's size: three matches among twelve buttons show "3/10".
        if (label != null)
            label.Text = n.ToString(CultureInfo.InvariantCulture) + "/10";
        return n;
    }
}
