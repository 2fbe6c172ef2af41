namespace Tarvex.Platform.UI;

/// <summary>A label that reads &lt;color=…&gt; and &lt;b&gt; tags (see <see cref="RichTextParser"/>).</summary>
public sealed class RichText : Label
{
    public override bool ParsesTags => true;
}
