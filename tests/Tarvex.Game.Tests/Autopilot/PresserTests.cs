using Tarvex.Game.Autopilot;

namespace Tarvex.Game.Tests.Autopilot;

public class PresserTests
{
    private sealed class Journal : IDrivingControls
    {
        public List<string> Calls { get; } = [];

        public bool HasCar => true;

        public bool ReleaseReturnsToZero { get; set; } = true;

        public bool HasBoost => true;

        public void Throttle() => Calls.Add("Throttle");

        public void ThrottleRelease() => Calls.Add("ThrottleRelease");

        public void Brake(bool state) => Calls.Add($"Brake({state})");

        public void Steer(bool state) => Calls.Add($"Steer({state})");

        public void SteerRelease() => Calls.Add("SteerRelease");

        public void Boost(bool state) => Calls.Add($"Boost({state})");

        public void ToggleReversing() => Calls.Add("ToggleReversing");
    }

    [Fact]
    public void Held_controls_are_pressed_every_frame_and_released_once()
    {
        var j = new Journal();
        var presser = new ControlPresser(j);

        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: false, Reverse: false));
        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: false, Reverse: false));
        presser.Apply(new DrivingCommand(Throttle: false, Brake: true, Steer: 0f, Boost: false, Reverse: false));
        presser.Apply(new DrivingCommand(Throttle: false, Brake: false, Steer: 0f, Boost: false, Reverse: false));
        presser.Apply(DrivingCommand.Idle);

        Assert.Equal(["Throttle", "Throttle", "ThrottleRelease", "Brake(True)", "Brake(False)"], j.Calls);
    }

    [Fact]
    public void Reverse_is_selected_before_the_throttle_and_boost_follows_its_changes()
    {
        var j = new Journal();
        var presser = new ControlPresser(j);

        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: true, Reverse: true));
        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: true, Reverse: true));
        presser.ReleaseAll();

        Assert.Equal(["ToggleReversing", "Throttle", "Boost(True)", "Throttle", "ToggleReversing", "ThrottleRelease", "Boost(False)"], j.Calls);
    }

    [Theory]
    [InlineData(true, new[] { "Steer(True)", "SteerRelease", "Steer(False)", "SteerRelease" })]
    [InlineData(false, new[] { "Steer(True)", "Steer(True)", "Steer(False)", "Steer(False)" })]
    public void Steering_presses_arrows_and_releases_only_where_a_release_returns_to_centre(bool touch, string[] expected)
    {
        var j = new Journal { ReleaseReturnsToZero = touch };
        var presser = new ControlPresser(j);

        foreach (var s in new[] { 1f, 0f, -1f, 0f })
            presser.Apply(new DrivingCommand(Throttle: false, Brake: false, Steer: s, Boost: false, Reverse: false));

        Assert.Equal(expected, j.Calls);
    }
}
