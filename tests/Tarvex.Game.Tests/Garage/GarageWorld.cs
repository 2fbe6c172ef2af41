using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>The real game's scenes, headless, on an in-memory store that a test may seed first; starts in the garage unless told otherwise.</summary>
internal sealed class GarageWorld
{
    public GarageWorld(Action<IPrefsStore>? seed = null, string firstScene = SceneNames.Garage, int screenWidth = 1280, int screenHeight = 720)
    {
        seed?.Invoke(Prefs);
        Input.SetScreenSize(screenWidth, screenHeight);
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = Prefs, Input = Input });
        GameScenes.RegisterAll(Runtime);
        Runtime.Scenes.Loaded += s =>
        {
            if (s.Name == SceneNames.Garage)
                Garage = null;
        };
        Host.LoadScene(firstScene);
        // Past the car's short change delay and its first bars.
        Host.RunSeconds(0.1f);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ListLog Log { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public MainUtility Controller => MainUtility.Instance ?? throw new InvalidOperationException("No garage controller.");

    public VehicleSelect Select => VehicleSelect.Instance ?? throw new InvalidOperationException("No car selection.");

    /// <summary>The parts of the garage now running, found again by name after each load.</summary>
    public GarageView View => Garage ??= new GarageView(Runtime.Scenes.ActiveScene);

    private GarageView? Garage { get; set; }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Frames(int n) => Host.RunFrames(n);

    public void Click(Button button)
    {
        button.OnClick.Invoke();
        Host.RunFrames(1);
    }

    public void Escape()
    {
        Input.Tap(Key.Escape);
        // The key is up again in the second frame, so the next press is a new one.
        Host.RunFrames(2);
    }

    public SceneObject ShownCar() => Runtime.Scenes.ActiveScene.FindWithTag("Player") ?? throw new InvalidOperationException("No car on the turntable.");

    public bool ErrorLogged(string fragment)
    {
        foreach (var e in Log.Entries)
        {
            if (e.Severity >= LogSeverity.Warning && e.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        }

        return false;
    }
}
