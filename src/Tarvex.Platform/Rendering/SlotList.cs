/*
 * Packs items at the front of an array; removal moves the last item into the gap, so order can
 * change.
 */
namespace Tarvex.Platform.Rendering;

/// <summary>A dense list with constant-time removal; items remember their index.</summary>
internal sealed class SlotList<T>
    where T : class, IRegistrySlot
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    public bool Add(T item)
    {
        // A slot number alone can be stale, so the reference comparison decides membership.
        if (item.RegistrySlot >= 0 && item.RegistrySlot < Count && ReferenceEquals(_items[item.RegistrySlot], item))
            return false;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        item.RegistrySlot = Count;
        _items[Count++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item))
            return false;
        var last = _items[--Count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[Count] = null!;
        // Comes after the slot write above: when the removed item is itself last, both writes hit
        // it and -1 must win.
        item.RegistrySlot = -1;
        return true;
    }
}
