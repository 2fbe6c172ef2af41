namespace Tarvex.Platform.UI;

/// <summary>A plain label: angle brackets are drawn as written.</summary>
public sealed class Text : Label
{
    public override bool ParsesTags => false;
}
