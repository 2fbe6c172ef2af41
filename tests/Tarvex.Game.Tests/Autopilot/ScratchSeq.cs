/*
 * Drives the level in SCRATCH_SEQ six times in one process, with a trace per run, so that
 * differences between repeated runs can be seen.
 */
using Tarvex.Game.Autopilot;

namespace Tarvex.Game.Tests.Autopilot;

public class ScratchSeq
{
    [Fact]
    public void Seq()
    {
        if (Environment.GetEnvironmentVariable("SCRATCH_SEQ") is not { } level)
            return;
        var lines = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            using var trace = new StreamWriter($"/tmp/seq-{i}.txt");
            lines.Add(AutopilotRun.Drive(int.Parse(level), 300f, trace: trace).ToString());
        }

        File.WriteAllLines("/tmp/seq.txt", lines);
    }
}
