using System.Reflection;
using Jitter2.Collision;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Jitter2 walks its whole table of potential shape pairs every step, and the table never has
/// fewer than 16384 slots: for the few dozen pairs of a level that walk was most of the step.
/// A new world's table is started small instead; Jitter2 still grows it as pairs come (back to
/// its own size once half full). The table is private to Jitter2, so it is reached by
/// reflection; a Jitter2 without it keeps its own size and only steps slower.
/// </summary>
internal static class PairTableSizer
{
    /// <summary>Slots of a new world's pair table: a power of two, room for 512 pairs before it grows.</summary>
    public const int Slots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>Shrinks the pair table of a tree that holds no pairs yet; true when it now has <see cref="Slots"/> slots.</summary>
    public static bool TryShrink(DynamicTree tree)
    {
        if (ResizeMethod == null || tree.HashSetInfo.Count != 0 || PairsField!.GetValue(tree) is not { } table)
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
