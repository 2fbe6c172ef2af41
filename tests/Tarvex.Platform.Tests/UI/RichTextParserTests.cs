/*
 * Checks how rich text is split into runs of one style, and that a plain Text leaves tags alone
 * where a RichText reads them. A run holds a start and length into the source string rather than
 * its own text, so Describe needs both the source and the runs to build the compact form that the
 * tests compare.
 */
using System.Text;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class RichTextParserTests
{
    // Runs shown as "style:text" joined by '|'; style is the colour's hex (or '-') and 'b' when bold.
    [Theory]
    [InlineData("plain", "-:plain")]
    [InlineData("<color=red>Interstitial load failed</color>", "FF0000FF:Interstitial load failed")]
    [InlineData("a <color=#00FF00>green</color> b", "-:a |00FF00FF:green|-: b")]
    [InlineData("<color=#11223344>x</color>", "11223344:x")]
    [InlineData("<b>bold</b> rest", "-b:bold|-: rest")]
    [InlineData("<color=red><b>both</b></color>", "FF0000FFb:both")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "FF0000FF:a|0000FFFF:b|FF0000FF:c")]
    [InlineData("<i>kept</i>", "-:<i>kept</i>")]
    [InlineData("<color=nonsense>x</color>", "-:<color=nonsense>x</color>")]
    [InlineData("stray </b> and </color>", "-:stray </b> and </color>")]
    [InlineData("1 < 2 > 0", "-:1 < 2 > 0")]
    [InlineData("<b>open to the end", "-b:open to the end")]
    [InlineData("<color=\"#0000FF\">q</color>", "0000FFFF:q")]
    [InlineData("", "")]
    public void Rich_text_splits_into_styled_runs_and_keeps_unknown_tags(string source, string expected)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(source, runs);

        Assert.Equal(expected, Describe(source, runs));
    }

    [Fact]
    public void A_plain_label_draws_tags_as_written_and_a_rich_label_reads_them()
    {
        var plain = new Text { Text = "<color=red>x</color>" };
        var rich = new RichText { Text = "<color=red>x</color>" };

        Assert.Equal("-:<color=red>x</color>", Describe(plain.Text, plain.Runs));
        Assert.Equal("FF0000FF:x", Describe(rich.Text, rich.Runs));

        // The runs were already read for the old text, so this shows that setting new text
        // replaces them and that no colour carries over.
        rich.Text = "y";
        Assert.Equal("-:y", Describe(rich.Text, rich.Runs));
    }

    private static string Describe(string source, IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            // A run adds at least "-:" or a colour and a colon, so a non-empty builder means that
            // an earlier run needs a separator.
            if (sb.Length > 0)
                sb.Append('|');
            // Channels are fractions of 1. Rounding before the cast keeps a value such as 16.9999
            // from being cut down to 16.
            if (run.Color is { } c)
                sb.Append($"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}");
            else
                sb.Append('-');
            if (run.Bold)
                sb.Append('b');
            sb.Append(':').Append(source, run.Start, run.Length);
        }

        return sb.ToString();
    }
}
