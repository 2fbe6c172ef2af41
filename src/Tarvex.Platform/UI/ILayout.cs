namespace Tarvex.Platform.UI;

/// <summary>A layout component, so a scroll view can have its content placed before it measures it.</summary>
internal interface ILayout
{
    bool ApplyIfChanged();
}
