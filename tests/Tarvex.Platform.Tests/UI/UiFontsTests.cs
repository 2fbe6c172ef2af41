/*
 * Checks that both typefaces are present, over 100,000 bytes long, different from one another and
 * start with 0, 1, 0, 0, the TrueType version number.
 */
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class UiFontsTests
{
    [Fact]
    public void The_build_carries_the_regular_and_bold_typeface_as_truetype_files()
    {
        foreach (var font in new[] { UiFonts.Regular, UiFonts.Bold })
        {
            Assert.NotNull(font);
            Assert.True(font!.Length > 100_000, $"only {font.Length} bytes");
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
        }

        Assert.NotEqual(UiFonts.Regular, UiFonts.Bold);
    }
}
