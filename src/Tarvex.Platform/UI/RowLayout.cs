namespace Tarvex.Platform.UI;

/// <summary>A <see cref="StackLayout"/> that places its children left to right.</summary>
public sealed class RowLayout() : StackLayout(horizontal: true);
