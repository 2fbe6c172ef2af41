using Tarvex.Game.Autopilot;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Flow;
using Tarvex.Game.Ghost;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Ghost;

/// <summary>The whole game headless with the autopilot at the wheel and its ghosts in a temporary data folder.</summary>
internal sealed class GhostGame : IDisposable
{
    private readonly GhostFolder _folder = new();

    /// <param name="autopilot">False: the test drives through <see cref="Input"/>.</param>
    public GhostGame(bool ghostEnabled = true, bool autopilot = true)
    {
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = new MemoryPrefsStore(), Input = Input });
        GameScenes.RegisterAll(Runtime);
        Store = GhostStore.InDataFolder(_folder.Path, Log);
        Runtime.Services.Register(Store);
        Runtime.Services.Register(new GhostOptions { Enabled = ghostEnabled });
        if (autopilot)
            AutopilotSwitch.Install(Runtime);
    }

    public ScriptedInputSource Input { get; } = new();

    public ListLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GhostStore Store { get; }

    public GhostRun Ghost => Runtime.Scenes.ActiveScene.FindObjectOfType<GhostRun>()!;

    public SceneObject Car => Runtime.Scenes.ActiveScene.FindObjectOfType<VehicleLoader>()!.Car!;

    /// <summary>Starts global level <paramref name="number"/> as the garage does (or the panels' buttons, which set time running first).</summary>
    public void Open(int number)
    {
        GameClock.For(Runtime).Run();
        Host.LoadScene(LevelLaunch.Apply(Runtime.Prefs, number, 0));
        Host.RunFrames(1);
    }

    /// <summary>Frames until the level-complete panel shows, calling <paramref name="eachFrame"/> after every frame.</summary>
    public void DriveToFinish(Action? eachFrame = null)
    {
        const float Limit = 180f;
        var frames = (int)(Limit / Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            eachFrame?.Invoke();
            var outcome = LevelOutcome.Read(Runtime.Scenes.ActiveScene);
            if (outcome == RunSummary.Finished)
                return;
            Assert.True(outcome == RunSummary.Running, $"the run ended '{outcome}' after {Ghost.Elapsed:0.00} s");
        }

        Assert.Fail($"the autopilot did not finish within {Limit} s; clock {Ghost.Elapsed:0.00} s, car at {Car.Transform.Position}, time scale {Runtime.Time.TimeScale}");
    }

    public void Dispose() => _folder.Dispose();
}
