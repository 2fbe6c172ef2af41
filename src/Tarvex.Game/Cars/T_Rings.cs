using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// The wheel rings of a car model: six styles, each one object per wheel. When the model is
/// created it shows the style fitted to its car ("RingID" after the car index) and hides the rest.
/// </summary>
public sealed class T_Rings : Component
{
    public const int StyleCount = ShopCatalog.RingCount;

    public int carID;

    public List<SceneObject> Ring_0 = [];

    public List<SceneObject> Ring_1 = [];

    public List<SceneObject> Ring_2 = [];

    public List<SceneObject> Ring_3 = [];

    public List<SceneObject> Ring_4 = [];

    public List<SceneObject> Ring_5 = [];

    /// <summary>The style showing now, or -1 when none is.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>Shows or hides every wheel's ring of <paramref name="style"/>; a style outside 0 to 5 does nothing.</summary>
    public void SetRing(int style, bool shown)
    {
        if (Style(style) is not { } rings)
            return;
        foreach (var ring in rings)
            ring.SetActive(shown);
        if (shown)
            Shown = style;
        else if (Shown == style)
            Shown = -1;
    }

    protected override void OnCreated()
    {
        for (var k = 0; k < StyleCount; k++)
            SetRing(k, false);
        SetRing(CustomisationKeys.Fitted(Runtime, carID, PrefKeys.RingID, StyleCount), true);
    }

    private List<SceneObject>? Style(int style) => style switch
    {
        0 => Ring_0,
        1 => Ring_1,
        2 => Ring_2,
        3 => Ring_3,
        4 => Ring_4,
        5 => Ring_5,
        _ => null,
    };
}
