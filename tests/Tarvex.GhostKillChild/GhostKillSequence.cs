using System.Numerics;
using Tarvex.Game.Ghost;
using Tarvex.Game.Scenes;

namespace Tarvex.GhostKillChild;

/// <summary>
/// The ghosts the killed child saves, one per step, all for the same level: step i always makes
/// the same ghost, with its own length, so a reader can tell which step a file holds and whether
/// every byte of it is there.
/// </summary>
public static class GhostKillSequence
{
    public const string Scene = SceneNames.BeginnerLevels;

    public const int Level = 0;

    public static GhostRecording Run(int step)
    {
        var count = SampleCount(step);
        var ghost = new GhostRecording(Scene, Level, step % 4, capacity: count) { FinishSeconds = 1f + (step % 500) };
        for (var i = 0; i < count; i++)
            ghost.Add(Sample(step, i));
        return ghost;
    }

    /// <summary>The step a ghost was saved by, read from its samples, or -1 when they are not exactly one step's.</summary>
    public static int StepOf(GhostRecording ghost)
    {
        if (ghost.Count == 0)
            return -1;
        var step = (int)ghost.Samples[0].Position.Z;
        if (ghost.Count != SampleCount(step) || ghost.CarIndex != step % 4)
            return -1;
        for (var i = 0; i < ghost.Count; i++)
        {
            var expected = Sample(step, i);
            var s = ghost.Samples[i];
            if (s.Position != expected.Position || MathF.Abs(s.SteerDegrees - expected.SteerDegrees) > 0.01f)
                return -1;
        }

        return step;
    }

    // Some tens of kilobytes, so a kill often lands in the middle of writing one.
    private static int SampleCount(int step) => 1500 + ((step % 7) * 250);

    private static GhostSample Sample(int step, int i) => new(
        new Vector3(i * 0.25f, 100f + (step % 13), step),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.001f),
        ((i + step) % 60) - 30f);
}
