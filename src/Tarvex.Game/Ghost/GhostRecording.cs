using System.Numerics;

namespace Tarvex.Game.Ghost;

/// <summary>
/// A run recorded at a fixed rate from the first throttle (the clock's start): sample i holds
/// the car at i / <see cref="SampleRate"/> seconds. The buffer is made once at its full size,
/// so recording and replaying allocate nothing.
/// </summary>
public sealed class GhostRecording
{
    /// <summary>Samples per second the game records at.</summary>
    public const int DefaultSampleRate = 20;

    /// <summary>Longest run kept; beyond it recording stops and the run is not saved.</summary>
    public const float MaxSeconds = 600f;

    private readonly GhostSample[] _samples;

    public GhostRecording(string sceneName, int levelIndex, int carIndex, int sampleRate = DefaultSampleRate, int capacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SceneName = sceneName;
        LevelIndex = levelIndex;
        CarIndex = carIndex;
        SampleRate = sampleRate;
        _samples = new GhostSample[capacity > 0 ? capacity : CapacityFor(sampleRate)];
    }

    public string SceneName { get; }

    public int LevelIndex { get; }

    public int CarIndex { get; }

    public int SampleRate { get; }

    /// <summary>Seconds from the clock's start to the finish; 0 until the run is finished.</summary>
    public float FinishSeconds { get; set; }

    public int Count { get; private set; }

    public int Capacity => _samples.Length;

    /// <summary>True once a sample was refused for want of room: the run is too long to keep.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Seconds covered by the samples.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) / (float)SampleRate;

    public ReadOnlySpan<GhostSample> Samples => _samples.AsSpan(0, Count);

    public static int CapacityFor(int sampleRate) => (int)(MaxSeconds * sampleRate) + 1;

    public bool Add(in GhostSample sample)
    {
        if (Count == _samples.Length)
        {
            Overflowed = true;
            return false;
        }

        _samples[Count++] = sample;
        return true;
    }

    public void Clear()
    {
        Count = 0;
        Overflowed = false;
        FinishSeconds = 0f;
    }

    /// <summary>The pose at <paramref name="seconds"/> after the clock's start, between the two nearest samples; the ends hold.</summary>
    public GhostSample At(float seconds)
    {
        if (Count == 0)
            return new GhostSample(Vector3.Zero, Quaternion.Identity, 0f);
        var place = Math.Max(0f, seconds) * SampleRate;
        var i = (int)place;
        if (i >= Count - 1)
            return _samples[Count - 1];
        var t = place - i;
        ref readonly var a = ref _samples[i];
        ref readonly var b = ref _samples[i + 1];
        return new GhostSample(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.SteerDegrees + ((b.SteerDegrees - a.SteerDegrees) * t));
    }
}
