namespace Tarvex.Platform.UI;

/// <summary>A component on a screen's root that may refuse to be closed by a <see cref="MenuStack"/> ("not now", e.g. mid-slide).</summary>
public interface IMenuScreen
{
    bool CanClose { get; }
}
