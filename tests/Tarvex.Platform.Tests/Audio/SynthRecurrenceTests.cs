/*
 * Compares the step-by-step generators SineOscillator and ExpDecay with Math.Sin and Math.Exp at
 * the same sample times. The first Next must give the value for time 0, and the worst error over
 * the whole run counts, so slow drift is caught.
 */
using Tarvex.Platform.Audio;

namespace Tarvex.Platform.Tests.Audio;

public class SynthRecurrenceTests
{
    [Theory]
    [InlineData(27.5, 44100)]
    [InlineData(440.0, 44100)]
    [InlineData(4186.0, 22050)]
    public void It_follows_the_sine_of_each_sample_time_within_a_millionth_over_a_minute(double frequency, int rate)
    {
        var oscillator = new SineOscillator(frequency, rate);
        var worst = 0d;
        // At 44100 Hz this is 2,646,000 steps, enough for small rounding errors to add up.
        for (var i = 0; i < rate * 60; i++)
            worst = Math.Max(worst, Math.Abs(oscillator.Next() - Math.Sin(Math.Tau * frequency * i / rate)));

        Assert.True(worst < 1e-6, $"off by {worst:E2}");
    }

    [Theory]
    [InlineData(0.004f, 44100)]
    [InlineData(0.25f, 44100)]
    [InlineData(3f, 22050)]
    public void A_decay_follows_the_exponential_of_each_sample_time_within_a_millionth(float seconds, int rate)
    {
        var decay = new ExpDecay(seconds, rate);
        var worst = 0d;
        for (var i = 0; i < rate * 10; i++)
            worst = Math.Max(worst, Math.Abs(decay.Next() - Math.Exp(-((double)i / rate) / seconds)));

        Assert.True(worst < 1e-6, $"off by {worst:E2}");
    }
}
