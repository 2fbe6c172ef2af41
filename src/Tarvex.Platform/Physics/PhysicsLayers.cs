namespace Tarvex.Platform.Physics;

/// <summary>
/// Which of the 32 object layers collide with which. All pairs collide until told otherwise.
/// Read by collisions, trigger tests and wheels at every fixed step, so changes apply at the next step.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers (0 to 31).</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>A mask holding one layer.</summary>
    public static int MaskOf(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    /// <summary>Stops (or restores) collisions, trigger events and wheel contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return !ShouldCollide(layerA, layerB);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer);
        return unchecked((int)_collides[layer]);
    }

    internal bool ShouldCollide(int layerA, int layerB) => (_collides[layerA] & (1u << layerB)) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
