using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// The open screens and dialogs of one scene, the current one on top. Only the top takes
/// pointers: every screen below it is skipped by the canvas raycaster (its subtree, except a
/// screen listed higher up that lives inside it). Pushing shows a screen (through its
/// <see cref="Dialog"/> when it has one, else by activating it) and popping hides it, unless
/// <see cref="ManageVisibility"/> is off. A dialog on the stack that goes hidden by other means
/// (its own Hide, SetActive(false)) leaves the stack. Not for per-frame use: pushes and pops
/// allocate a little.
/// </summary>
public sealed class MenuStack
{
    private readonly List<Entry> _entries = [];
    private CanvasRegistry? _canvases;

    public SceneObject? Top => _entries.Count > 0 ? _entries[^1].Screen : null;

    public int Count => _entries.Count;

    /// <summary>Whether pushing shows a screen and popping hides it; off, the stack only keeps order and input.</summary>
    public bool ManageVisibility { get; set; } = true;

    /// <summary>Raised after every change of the stack's contents.</summary>
    public event Action? Changed;

    /// <summary>The screen at <paramref name="index"/>, 0 being the bottom.</summary>
    public SceneObject this[int index] => _entries[index].Screen;

    /// <summary>Puts a screen on top and shows it. A screen already on the stack is made current instead.</summary>
    public void Push(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (IndexOf(screen) >= 0)
        {
            MakeCurrent(screen);
            return;
        }

        var entry = new Entry(screen, screen.GetComponent<Dialog>());
        entry.OnHidden = () => Dropped(entry);

        // A hide still running ends now, before the stack listens for the dialog going hidden.
        entry.Dialog?.Finish();
        _entries.Add(entry);
        if (entry.Dialog != null)
            entry.Dialog.Hidden += entry.OnHidden;
        if (ManageVisibility)
        {
            if (entry.Dialog != null)
                entry.Dialog.Show();
            else
                screen.SetActive(true);
        }

        UpdateInput();
        Changed?.Invoke();
    }

    /// <summary>Closes the top screen; false when there is none or it refuses (an <see cref="IMenuScreen"/> on its root says it cannot close).</summary>
    public bool Pop()
    {
        if (_entries.Count == 0 || !CanClose(_entries[^1].Screen))
            return false;
        var entry = _entries[^1];
        Remove(_entries.Count - 1);
        if (ManageVisibility)
        {
            if (entry.Dialog != null)
                entry.Dialog.Hide();
            else
                entry.Screen.SetActive(false);
        }

        UpdateInput();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Pops until <paramref name="screen"/> is on top, or pushes it when absent. Returns false when a screen above it refused to close.</summary>
    public bool MakeCurrent(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (IndexOf(screen) < 0)
        {
            Push(screen);
            return true;
        }

        while (!ReferenceEquals(Top, screen))
        {
            if (!Pop())
                return false;
        }

        return true;
    }

    public bool Contains(SceneObject screen) => IndexOf(screen) >= 0;

    /// <summary>Empties the stack without hiding anything (for a scene being left), giving every screen its input back.</summary>
    public void Clear()
    {
        if (_entries.Count == 0)
            return;
        while (_entries.Count > 0)
            Remove(_entries.Count - 1);
        Changed?.Invoke();
    }

    private static bool CanClose(SceneObject screen)
    {
        var components = screen.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMenuScreen { CanClose: false } && components[i].Enabled)
                return false;
        }

        return true;
    }

    private void Dropped(Entry entry)
    {
        var i = _entries.IndexOf(entry);
        if (i < 0)
            return;
        Remove(i);
        UpdateInput();
        Changed?.Invoke();
    }

    private void Remove(int index)
    {
        var entry = _entries[index];
        _entries.RemoveAt(index);
        if (entry.Dialog != null)
            entry.Dialog.Hidden -= entry.OnHidden;
        Gate(entry.Screen)?.Remove(entry.Screen);
    }

    private void UpdateInput()
    {
        for (var i = 0; i < _entries.Count; i++)
            Gate(_entries[i].Screen)?.Set(_entries[i].Screen, i == _entries.Count - 1);
    }

    private ScreenGate? Gate(SceneObject screen)
    {
        if (_canvases == null && screen.Scene?.Runtime is { } runtime)
            _canvases = CanvasRegistry.For(runtime);
        return _canvases?.Gate;
    }

    private int IndexOf(SceneObject screen)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Screen, screen))
                return i;
        }

        return -1;
    }

    private sealed class Entry(SceneObject screen, Dialog? dialog)
    {
        public SceneObject Screen { get; } = screen;

        public Dialog? Dialog { get; } = dialog;

        public Action OnHidden { get; set; } = static () => { };
    }
}
