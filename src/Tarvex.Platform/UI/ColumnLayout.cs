namespace Tarvex.Platform.UI;

/// <summary>A <see cref="StackLayout"/> that places its children top to bottom.</summary>
public sealed class ColumnLayout() : StackLayout(horizontal: false);
