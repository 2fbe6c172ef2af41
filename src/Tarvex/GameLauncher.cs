/*
 * Takes one run from settings and command-line options to an exit code. Run sets up logging first
 * so that later problems can be recorded, then the graphics preset, the store, the runtime with
 * its services and scenes, and the launch checks; only then does it load a scene and hand over to
 * RunWindow or RunHeadless. The exit code is 0 after a completed run, 3 when the store is refused,
 * 4 when no window opens and LaunchCommand.UsageExitCode for bad options; the screenshot mode
 * returns its own.
 */
using System.Diagnostics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;

namespace Tarvex;

/// <summary>Sets up logging, the store and the runtime for one run, then hands it to a host.</summary>
/// <param name="settingsProblem">Why appsettings.json was not used, when it was damaged; logged and shown on screen.</param>
internal sealed class GameLauncher(IConfiguration config, LaunchOptions options, string? settingsProblem = null)
{
    /// <summary>Lowest level of the lines the log file keeps.</summary>
    public const string FileLevelKey = "Logging:MinimumLevel";

    /// <summary>Lowest level of the lines the terminal shows; warnings by default, so a start stays short.</summary>
    public const string TerminalLevelKey = "Logging:ConsoleLevel";

    /// <summary>
    /// Supplies the width and height when the options give none.
    /// </summary>
    private static readonly WindowHostOptions DefaultWindow = new();

    public int Run()
    {
        var dataDir = DataFolder.Resolve(options.DataDir);
        // No logger exists yet, so complaints about either level are held and logged once it does.
        var fileLevel = ReadLevel(FileLevelKey, GameLogging.DefaultFileLevel, out var badFileLevel);
        var terminalLevel = ReadLevel(TerminalLevelKey, GameLogging.DefaultTerminalLevel, out var badTerminalLevel);

        // The terminal is stderr, so --summary's line is the only thing on stdout.
        using var loggerFactory = GameLogging.Create(Path.Combine(dataDir, "tarvex.log"), fileLevel, Console.Error, terminalLevel);
        var log = new LoggerLog(loggerFactory.CreateLogger("Tarvex"));
        if (badFileLevel != null)
            log.Error(badFileLevel);
        if (badTerminalLevel != null)
            log.Error(badTerminalLevel);
        if (settingsProblem != null)
            log.Error(settingsProblem);

        // No option means the default preset; a name that Find does not know gives null and ends
        // the run.
        var graphics = options.Graphics == null ? GraphicsPreset.Default : GraphicsPreset.Find(options.Graphics);
        if (graphics == null)
        {
            Console.Error.WriteLine($"--graphics takes low, medium or high, not \"{options.Graphics}\".");
            return LaunchCommand.UsageExitCode;
        }

        // Leaves before the player's store is opened, as this mode brings its own runtime and
        // in-memory store.
        if (options.DocsScreenshots is { } docs)
            return new DocsScreenshots(docs, graphics, log).Run();

        // Disposal runs in reverse order at the end of Run: remote settings, then this store, then
        // the logger, so both can still log while closing.
        using var opened = new PrefsStoreOpener(log).Open(dataDir);
        if (opened.IsRefused)
        {
            Console.Error.WriteLine(opened.RefusalMessage);
            return 3;
        }

        var runtime = new Runtime(new RuntimeOptions { Prefs = opened.Store, Log = log });
        if (Notice(opened.Warning) is { } warning)
        {
            var notice = new StartupNotice(warning);
            runtime.Services.Register(notice);
            StartupNoticeBanner.Show(runtime, notice);
        }
        runtime.Services.Register(config);
        runtime.Services.Register(new DiagnosticsOverlaySwitch { Visible = options.Fps });
        using var remoteSettings = RemoteSettingsService.Install(runtime, RemoteSettingsOptions.InDataFolder(dataDir, config["RemoteSettings:Address"], log));
        ServiceSetup.Register(runtime, config, dataDir);
        RegisterScenes(runtime);
        graphics.Apply(runtime);

        var scene = options.Scene;
        // Comes after the registrations, so the checks can look at them through the runtime, and
        // before a level is applied or a scene loaded.
        if (LaunchChecks.Problem(runtime, options) is { } refused)
        {
            log.Error(refused);
            Console.Error.WriteLine(refused);
            return LaunchCommand.UsageExitCode;
        }

        // A level wins over a scene option: the scene that Apply returns replaces it.
        if (options.Level is { } level)
            scene = LevelLaunch.Apply(runtime.Prefs, level, options.Car);

        // Installed before the load, so the first scene is covered too.
        if (options.Autopilot)
            AutopilotSwitch.Install(runtime);
        runtime.Scenes.Load(scene);

        // Started after the setup, so the wall time logged below covers the host's run and not the
        // start-up.
        var clock = Stopwatch.StartNew();
        if (options.Headless)
        {
            RunHeadless(runtime);
        }
        else if (!RunWindow(runtime, dataDir, graphics))
        {
            return 4;
        }

        log.Info($"Run ended after {runtime.Time.FrameCount} frames, {runtime.Time.UnscaledTime:0.00} s simulated, {clock.Elapsed.TotalSeconds:0.00} s wall.");
        if (options.Summary)
            Console.Out.WriteLine(RunSummary.Capture(runtime, clock.Elapsed.TotalSeconds).ToJson());
        return 0;
    }

    /// <summary>Every scene <c>--scene</c> can name.</summary>
    internal static void RegisterScenes(Runtime runtime)
    {
        GameScenes.RegisterAll(runtime);
        DemoScene.Register(runtime.Scenes);
        ShowRoomBuilder.RegisterPreview(runtime.Scenes);
    }

    /// <summary>
    /// Joins the two warnings, settings first. With neither, the result is null and no banner is
    /// shown.
    /// </summary>
    private string? Notice(string? storeWarning) =>
        settingsProblem == null ? storeWarning
        : storeWarning == null ? settingsProblem
        : settingsProblem + " " + storeWarning;

    private bool RunWindow(Runtime runtime, string dataDir, GraphicsPreset graphics)
    {
        var extras = new List<Func<Runtime, IDisposable>>();
        if (options.ExitAtLevelFrame)
            extras.Add(LevelFrameProbe.Attach);
        if (options.Fps)
            extras.Add(FrameRateProbe.Attach);
        var host = new WindowHost(runtime, new WindowHostOptions
        {
            Antialiasing = graphics.Antialiasing,
            Vsync = !options.Uncapped,
            Width = options.Width ?? DefaultWindow.Width,
            Height = options.Height ?? DefaultWindow.Height,
            Seconds = (float?)options.Seconds,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = dataDir,
            Extras = extras,
        });
        // Only an InvalidOperationException raised while the window is not open counts as a failed
        // start; one from a running game passes on to the caller. The filter is tested before
        // inner finally blocks run, so a window closed by such a block still counts as open.
        try
        {
            host.Run();
            return true;
        }
        catch (InvalidOperationException ex) when (!host.IsOpen)
        {
            Console.Error.WriteLine($"{ex.Message} Use --headless to run without a window.");
            return false;
        }
    }

    /// <summary>
    /// The problem text is null when the setting parses; otherwise it names the key, the bad text
    /// and the fallback, for Run to log.
    /// </summary>
    private LogLevel ReadLevel(string key, LogLevel fallback, out string? problem)
    {
        var text = config[key];
        problem = GameLogging.TryParseLevel(text, fallback, out var level)
            ? null
            : $"Setting {key} is \"{text}\"; it takes Trace, Debug, Information, Warning, Error, Critical or None. Using {fallback}.";
        return level;
    }

    private void RunHeadless(Runtime runtime)
    {
        var host = new HeadlessHost(runtime);
        // A value of 0 also counts as given, so it does not fall through to the open-ended loop.
        if (options.Seconds is { } seconds)
        {
            host.RunForSeconds(seconds);
            return;
        }

        // Goes one frame at a time so that a quit request is seen right after the frame that made
        // it. Without a time limit, that request is what ends the loop.
        while (!runtime.QuitRequested)
            host.RunFrames(1);
    }
}
