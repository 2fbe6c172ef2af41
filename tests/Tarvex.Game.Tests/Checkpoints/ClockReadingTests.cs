/*
 * Pins what ClockReading.TryParse accepts: two numbers around a colon, even 60 seconds, while text
 * that is empty, has no colon or is not numeric gives false.
 */
using Tarvex.Game.Checkpoints;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class ClockReadingTests
{
    [Theory]
    [InlineData("01:07", true, 1, 7)]
    [InlineData("00:45", true, 0, 45)]
    [InlineData("02:60", true, 2, 60)]
    [InlineData("", false, 0, 0)]
    [InlineData("0107", false, 0, 0)]
    [InlineData("ab:cd", false, 0, 0)]
    public void The_clock_label_reads_back_as_two_numbers(string text, bool readable, int minutes, int seconds)
    {
        Assert.Equal(readable, ClockReading.TryParse(text, out var m, out var s));
        // The zeros in the unreadable rows are not compared.
        if (readable)
            Assert.Equal((minutes, seconds), (m, s));
    }
}
