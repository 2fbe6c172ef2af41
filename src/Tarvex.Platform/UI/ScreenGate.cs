using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Screens whose pointers a menu stack has switched off or on. The nearest listed screen at or
/// above an object decides, so a dialog on top that lives inside a screen below still takes
/// input. A handful of entries at most; looked up by a plain scan.
/// </summary>
internal sealed class ScreenGate
{
    private readonly List<SceneObject> _screens = [];
    private readonly List<bool> _takesInput = [];

    public int Count => _screens.Count;

    public void Set(SceneObject screen, bool takesInput)
    {
        var i = _screens.IndexOf(screen);
        if (i >= 0)
        {
            _takesInput[i] = takesInput;
            return;
        }

        _screens.Add(screen);
        _takesInput.Add(takesInput);
    }

    public void Remove(SceneObject screen)
    {
        var i = _screens.IndexOf(screen);
        if (i < 0)
            return;
        _screens.RemoveAt(i);
        _takesInput.RemoveAt(i);
    }

    /// <summary>Whether <paramref name="obj"/> itself is listed, and if so whether it takes input.</summary>
    public bool TryGet(SceneObject obj, out bool takesInput)
    {
        for (var i = 0; i < _screens.Count; i++)
        {
            if (ReferenceEquals(_screens[i], obj))
            {
                takesInput = _takesInput[i];
                return true;
            }
        }

        takesInput = true;
        return false;
    }

    /// <summary>Whether input reaches <paramref name="obj"/>: decided by the nearest listed screen at or above it, true when none is.</summary>
    public bool TakesInput(SceneObject obj)
    {
        if (_screens.Count == 0)
            return true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (TryGet(t.Owner, out var takes))
                return takes;
        }

        return true;
    }
}
