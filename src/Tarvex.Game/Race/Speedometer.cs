using System.Globalization;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Race;

/// <summary>The car's speed in km/h on a HUD label, rewritten only when the whole number changes.</summary>
public sealed class Speedometer : Component
{
    /// <summary>Above any car's top speed; faster readings show this.</summary>
    public const int MaxShown = 400;

    private const float KmhPerMetrePerSecond = 3.6f;

    private static readonly string[] Numbers = MakeNumbers();

    public Text? label;

    private SceneObject? _car;
    private PhysicsBody? _body;
    private int _shown = -1;

    /// <summary>The speed last shown, km/h.</summary>
    public int Shown => _shown;

    protected override void OnUpdate()
    {
        var car = VehicleLoader.Instant?.Car;
        if (!ReferenceEquals(car, _car))
        {
            _car = car;
            _body = car?.GetComponent<PhysicsBody>();
        }

        var kmh = _body == null ? 0 : (int)MathF.Round(_body.Velocity.Length() * KmhPerMetrePerSecond);
        kmh = Math.Clamp(kmh, 0, MaxShown);
        if (kmh == _shown || label == null)
            return;
        _shown = kmh;
        label.Text = Numbers[kmh];
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[MaxShown + 1];
        for (var i = 0; i <= MaxShown; i++)
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
