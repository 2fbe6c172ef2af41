using System.Reflection;
using Jitter2.Collision;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Jitter2 walks its whole table of potential shape pairs every step, and the table never has
/// fewer than 16384 slots: for the few hundred pairs of a level that walk was most of the step.
/// The table is kept at <see cref="Slots"/> instead. Jitter2 still grows it when it fills (to
/// its own size), and it is shrunk back once the pairs have thinned out again. The table is
/// private to Jitter2, so it is reached by reflection; a Jitter2 without it keeps its own size
/// and only steps slower.
/// </summary>
internal static class PairTableSizer
{
    /// <summary>
    /// Slots of the small table, a power of two. It holds half as many pairs before Jitter2
    /// grows it; a car at speed keeps up to about 650 (stale pairs linger a couple of seconds).
    /// </summary>
    public const int Slots = 2048;

    /// <summary>A grown table is shrunk back when it holds no more pairs than this.</summary>
    public const int ShrinkBelowPairs = Slots / 4;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>
    /// Gives a table that is larger than <see cref="Slots"/> and holds at most
    /// <see cref="ShrinkBelowPairs"/> pairs the small size, rehashing its pairs. Returns true
    /// when the table now has <see cref="Slots"/> slots. Allocates only when it resizes.
    /// </summary>
    public static bool TryShrink(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (size == Slots)
            return true;
        if (ResizeMethod == null || size < Slots || count > ShrinkBelowPairs || PairsField!.GetValue(tree) is not { } table)
            return false;
        try
        {
            ResizeMethod.Invoke(table, [Slots]);
        }
        catch (TargetInvocationException)
        {
            return false;
        }

        return tree.HashSetInfo.TotalSize == Slots;
    }
}
