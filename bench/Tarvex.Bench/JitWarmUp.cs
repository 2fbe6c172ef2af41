using System.Diagnostics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;

namespace Tarvex.Bench;

/// <summary>
/// Drives a throwaway game of the level for a few wall seconds, so the measured game runs
/// the code a long headless run spends its time in. Without it the blocks time mostly code
/// the JIT has not yet promoted, several times slower: each restart brings new first-tier
/// code, which holds back the promotions, and they settle only after 3 to 5 s.
/// </summary>
internal static class JitWarmUp
{
    public const double Seconds = 5.0;

    public static void Run(int level)
    {
        var session = new GameSession(level);
        var host = new HeadlessHost(session.Runtime);
        session.Start();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            host.RunFrames(60);
            if (LevelOutcome.Read(session.Runtime.Scenes.ActiveScene) != RunSummary.Running)
                session.Replay();
        }
    }
}
