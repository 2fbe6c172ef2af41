namespace Tarvex.Platform.Core;

/// <summary>Originals to copies for one copied object tree.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy when <paramref name="original"/> lies inside the copied tree, else the original itself.</summary>
    public T Remap<T>(T original)
        where T : class =>
        original != null && _map.TryGetValue(original, out var copy) ? (T)copy : original!;

    public bool Contains(object original) => _map.ContainsKey(original);

    internal void Add(object original, object copy) => _map[original] = copy;
}
