using System.Globalization;
using System.Numerics;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Props;

/// <summary>A spinning nitro pickup: adds one boost to the stock when the car drives through it.</summary>
public sealed class BoosterRotation : Component
{
    public const string LabelTag = "BoosterText";
    public const int FirstStock = 4;
    public const float SpinDegreesPerSecond = -100f;

    [ThreadStatic]
    private static BoosterRotation? _instant;

    public int no;

    private bool _taken;

    /// <summary>The boost-count label object, tagged "BoosterText".</summary>
    public SceneObject? text;

    /// <summary>The pickup that started last; the driving input writes the spent stock through it.</summary>
    public static BoosterRotation? Instant
    {
        get => _instant;
        set => _instant = value;
    }

    /// <summary>Shows "X " and the stock on the boost label.</summary>
    public void ShowCount(int count)
    {
        if (text?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Text = "X " + count.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // The car may touch with several colliders in one step; the pickup counts once.
        if (_taken || !PlayerCar.Owns(other))
            return;
        _taken = true;
        no = Runtime.Prefs.GetInt(PrefKeys.BoosterNo) + 1;
        Runtime.Prefs.SetInt(PrefKeys.BoosterNo, no);
        if (text != null)
            ShowCount(no);
        Destroy(Owner);
    }

    protected override void OnStart()
    {
        Instant = this;
        text = FindWithTag(LabelTag);
        no = Runtime.Prefs.GetInt(PrefKeys.BoosterNo, FirstStock);
        Runtime.Prefs.SetInt(PrefKeys.BoosterNo, no);
        ShowCount(no);
    }

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0f, 0f, SpinDegreesPerSecond * Runtime.Time.DeltaTime));
}
