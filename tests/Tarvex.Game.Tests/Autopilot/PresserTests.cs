/*
 * Checks the order and number of control calls that ControlPresser makes from a series of driving
 * commands. A Journal stands in for the car and writes down what it is told, and each test
 * compares the whole list, so an extra or misplaced call fails too.
 */
using Tarvex.Game.Autopilot;

namespace Tarvex.Game.Tests.Autopilot;

public class PresserTests
{
    private sealed class Journal : IDrivingControls
    {
        public List<string> Calls { get; } = [];

        public bool HasCar => true;

        public bool HasBoost => true;

        public void Throttle() => Calls.Add("Throttle");

        public void ThrottleRelease() => Calls.Add("ThrottleRelease");

        public void Brake(bool state) => Calls.Add($"Brake({state})");

        /// <summary>
        /// A zero steer is not recorded, so the expected lists need no entry for frames that hold
        /// the wheel straight.
        /// </summary>
        public void Steer(float value)
        {
            if (value != 0f)
                Calls.Add($"Steer({value})");
        }

        public void Boost(bool state) => Calls.Add($"Boost({state})");

        public void ToggleReversing() => Calls.Add("ToggleReversing");
    }

    /// <summary>
    /// Throttle is repeated in each frame it is held, but its release and both brake calls come
    /// only on a change. The last two commands are both idle, and the second adds nothing.
    /// </summary>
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

        // Reversing is a toggle without a state argument, so a second call in the next frame would
        // undo the first. The repeated command therefore adds only Throttle, and ReleaseAll
        // toggles once more to leave reverse.
        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: true, Reverse: true));
        presser.Apply(new DrivingCommand(Throttle: true, Brake: false, Steer: 0f, Boost: true, Reverse: true));
        presser.ReleaseAll();

        Assert.Equal(["ToggleReversing", "Throttle", "Boost(True)", "Throttle", "ToggleReversing", "ThrottleRelease", "Boost(False)"], j.Calls);
    }
}
