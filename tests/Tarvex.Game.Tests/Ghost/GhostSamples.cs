using System.Numerics;
using Tarvex.Game.Ghost;

namespace Tarvex.Game.Tests.Ghost;

/// <summary>Made-up runs whose every sample follows from its index and a seed, so a reader can check each one.</summary>
internal static class GhostSamples
{
    public static GhostRecording Run(string scene, int level, int seed, int count = 400, int car = 1)
    {
        var ghost = new GhostRecording(scene, level, car, capacity: count) { FinishSeconds = (count - 1) / (float)GhostRecording.DefaultSampleRate + (seed * 0.01f) };
        for (var i = 0; i < count; i++)
            ghost.Add(Sample(i, seed));
        return ghost;
    }

    public static GhostSample Sample(int i, int seed)
    {
        var yaw = (i * 0.01f) + (seed * 0.1f);
        return new GhostSample(
            new Vector3(i * 0.5f, 100f + MathF.Sin(i * 0.05f), seed),
            Quaternion.CreateFromYawPitchRoll(yaw, 0.02f * MathF.Sin(i * 0.1f), 0f),
            MathF.Sin(i * 0.07f) * 30f);
    }
}
