/*
 * Checks the two clock texts: ClockText as plain formatting, and Timer as a component that counts
 * scaled game time in a fixture scene with a fixed quarter-second frame.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.UI;
using Timer = Tarvex.Game.Clock.Timer;

namespace Tarvex.Game.Tests.Clock;

public sealed class TimerTests
{
    /// <summary>
    /// The row with 60 seconds expects "02:60": the formatter does not carry seconds into minutes.
    /// </summary>
    [Theory]
    [InlineData(1, 7.6f, "01:07")]
    [InlineData(0, 0.99f, "00:00")]
    [InlineData(2, 60f, "02:60")]
    [InlineData(12, 5f, "12:05")]
    public void The_clock_text_has_two_digits_each_with_seconds_rounded_down(int minutes, float seconds, string expected) =>
        Assert.Equal(expected, new ClockText().For(minutes, seconds));

    [Fact]
    public void The_stopwatch_shows_minutes_seconds_and_hundredths_of_game_time()
    {
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            var o = scene.Create("Stopwatch");
            var label = o.AddComponent<Text>();
            o.AddComponent<Timer>().timerLabel = label;
        }, frameSeconds: 0.25f);
        var timer = game.Get<Timer>();
        var label = timer.timerLabel!;

        game.Runtime.Time.TimeScale = 0f;
        game.Frames(8);
        Assert.Equal(0f, timer.timecount);

        game.Runtime.Time.TimeScale = 1f;
        // 246 frames of 0.25 s make 61.5 s: 1 minute, 1 second and 50 hundredths. The eight frames
        // at time scale 0 add nothing to it.
        game.Frames(246);

        Assert.Equal("01 : 01 : 50", label.Text);
        Assert.Equal((1, 1, 50), (timer.minutes, timer.seconds, timer.fraction));
    }
}
