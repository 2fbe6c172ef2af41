/*
 * Feeds a car's VehicleController2017 from values a test chooses. Set stores throttle, steer and
 * brake, and each update passes them on again, so they hold until the next Set call; Boost is
 * switched separately.
 */
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Support;

/// <summary>Presses the car's controls every frame the way the driving input does.</summary>
internal sealed class ScriptedDriver : Component
{
    private VehicleController2017? _controller;

    public float Throttle { get; private set; }

    public float Steer { get; private set; }

    public bool Brake { get; private set; }

    public bool Boost { get; set; }

    public void Set(float throttle, float steer, bool brake)
    {
        Throttle = throttle;
        Steer = steer;
        Brake = brake;
    }

    protected override void OnStart() => _controller = GetComponent<VehicleController2017>();

    protected override void OnUpdate()
    {
        // On an object without the controller the driver does nothing.
        if (_controller == null)
            return;
        _controller.Move(Throttle, Steer, Brake);
        _controller.boostflg = Boost;
    }
}
