/*
 * Checks which texts HtmlColorText accepts as colours and the exact bytes they give.
 */
using Tarvex.Game.Remote;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Remote;

public sealed class HtmlColorTextTests
{
    /// <summary>
    /// Short forms double each digit, so #F80 is FF, 88, 00 or 255, 136, 0; without alpha digits
    /// alpha is 255. Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Cyan", 0, 255, 255, 255)]
    public void Colour_texts_read_as_their_colour(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColorText.TryParse(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// A hash and 3, 4, 6 or 8 hex digits are required, so 5 and 7 digits fail.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF8000")]
    [InlineData("#FF8000F")]
    [InlineData("#GG0000")]
    [InlineData("#FF800")]
    [InlineData("reddish")]
    public void Other_texts_are_not_colours(string? text) => Assert.False(HtmlColorText.TryParse(text, out _));
}
