namespace Tarvex.Platform.Core;

/// <summary>
/// A component whose copy needs more than field values with references remapped
/// (for example its own lists or buffers); called on the copy right after copying.
/// </summary>
public interface ICloneAware
{
    void OnCloned(CloneMap map);
}
