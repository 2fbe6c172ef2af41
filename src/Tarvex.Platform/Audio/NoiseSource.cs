namespace Tarvex.Platform.Audio;

/// <summary>Repeatable white noise in −1..1 (xorshift), so a name always makes the same sound.</summary>
internal sealed class NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state & 0xFFFFFF) / (float)0x800000) - 1f;
    }
}
