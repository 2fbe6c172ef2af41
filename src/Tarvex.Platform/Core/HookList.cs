/*
 * Holds the components registered for one hook in an array without gaps, while each component
 * stores its own index in it, so adding and removing need no search. Snapshot gives a copy to
 * iterate over, and ClearSnapshot drops the references that copy holds. Removal does not keep the
 * order.
 */
namespace Tarvex.Platform.Core;

/// <summary>A dense list of the components that run one per-frame hook; swap-with-last removal.</summary>
internal sealed class HookList(Hook hook)
{
    private Component[] _items = new Component[64];
    private Component[] _snapshot = new Component[64];
    private int _count;

    public int Count => _count;

    public void Add(Component c)
    {
        // A slot of 0 or more means already listed, so a second add changes nothing.
        if (GetSlot(c) >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _count * 2);
        _items[_count] = c;
        SetSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        var slot = GetSlot(c);
        if (slot < 0)
            return;
        _count--;
        // Removing A from [A, B, C] gives [C, B]. If c is itself last, it is first written back to
        // its own slot, so the clearing and the -1 must come after.
        var last = _items[_count];
        _items[slot] = last;
        SetSlot(last, slot);
        _items[_count] = null!;
        SetSlot(c, -1);
    }

    /// <summary>Copies the current members so the hooks may enable, disable or destroy while iterating.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (_snapshot.Length < _count)
            _snapshot = new Component[_items.Length];
        // The buffer is reused: the next call overwrites a span still being read.
        Array.Copy(_items, _snapshot, _count);
        return new ReadOnlySpan<Component>(_snapshot, 0, _count);
    }

    public void ClearSnapshot(int count) => Array.Clear(_snapshot, 0, count);

    private int GetSlot(Component c) => hook switch
    {
        Hook.Update => c.UpdateSlot,
        Hook.LateUpdate => c.LateUpdateSlot,
        _ => c.FixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (hook)
        {
            case Hook.Update: c.UpdateSlot = slot; break;
            case Hook.LateUpdate: c.LateUpdateSlot = slot; break;
            default: c.FixedUpdateSlot = slot; break;
        }
    }
}
