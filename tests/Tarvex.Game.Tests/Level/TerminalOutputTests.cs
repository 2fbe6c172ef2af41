/*
 * Runs the game's logging with two outputs, a text writer in place of the terminal and a file in a
 * temporary folder, and compares what reaches each. One test plays a whole start from splash to
 * garage to level, another sends one line per severity, and a third parses the terminal level
 * setting. The logger factory is always disposed before the file is read, so that what was logged
 * has been written out.
 */
using Microsoft.Extensions.Logging;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.Tests.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Level;

/// <summary>What a start of the game prints in the terminal and what it keeps in the log file.</summary>
public sealed class TerminalOutputTests : IDisposable
{
    /// <summary>Lines of a small terminal window.</summary>
    private const int ScreenLines = 24;

    /// <summary>
    /// Only a path at this point; the folder appears when the logging creates it, which is why
    /// Dispose checks for it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvex-terminal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_normal_start_into_the_garage_and_a_level_fits_on_a_screen_while_the_file_keeps_every_line_as_it_stands()
    {
        var terminal = new StringWriter();
        var file = Path.Combine(_folder, "tarvex.log");
        // The file takes everything from Information up, while the terminal has its own, separate
        // threshold.
        using (var factory = GameLogging.Create(file, LogLevel.Information, terminal, GameLogging.DefaultTerminalLevel))
        {
            var log = new LoggerLog(factory.CreateLogger("Tarvex"));
            var host = new HeadlessHost(new RuntimeOptions { Log = log, Prefs = new MemoryPrefsStore() });
            // Services and scenes must both be registered before the first scene loads, since the
            // scenes look them up.
            RegisterServices(host.Runtime);
            GameScenes.RegisterAll(host.Runtime);

            host.LoadScene(SceneNames.Splash);
            // The splash scene moves on to the garage without input; the test only waits, for at
            // most 10 seconds.
            host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.Garage, 10f, "the garage opens");
            host.RunSeconds(3f);
            // Apply stores the level and car and returns the scene name, which is loaded directly.
            host.LoadScene(LevelLaunch.Apply(host.Runtime.Prefs, 0, 0));
            host.RunSeconds(5f);
            log.Warning("A warning the player should see.");
        }

        var shown = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The lower bound of 1 guards against a terminal that shows nothing, which would pass a
        // plain upper limit.
        Assert.InRange(shown.Length, 1, ScreenLines);
        // Colour markup and the level marker are informational output and must not reach the
        // player's screen.
        Assert.DoesNotContain(shown, l => l.Contains("<color=", StringComparison.Ordinal) || l.Contains("LevelID---", StringComparison.Ordinal));
        Assert.Contains(shown, l => l.Contains("A warning the player should see.", StringComparison.Ordinal));

        var kept = File.ReadAllText(file);
        // The level index is 0, so the marker ends in 0. Its presence here shows the line was
        // filtered from the terminal, not lost.
        Assert.Contains("LevelID-----------0", kept, StringComparison.Ordinal);
        Assert.Contains("Scene \"Garage\" loaded.", kept, StringComparison.Ordinal);
        Assert.Contains("A warning the player should see.", kept, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row moves only the terminal's threshold, and that level itself is still shown: at
    /// Warning the warning line appears and the info line does not.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, false, true, true)]
    [InlineData(LogLevel.Error, false, false, true)]
    [InlineData(LogLevel.Information, true, true, true)]
    public void The_terminal_shows_lines_from_its_level_on(LogLevel terminalLevel, bool info, bool warning, bool error)
    {
        var terminal = new StringWriter();
        using (var factory = GameLogging.Create(Path.Combine(_folder, "levels.log"), LogLevel.Information, terminal, terminalLevel))
        {
            var log = new LoggerLog(factory.CreateLogger("Tarvex"));
            log.Info("an info line");
            log.Warning("a warning line");
            log.Error("an error line");
        }

        var shown = terminal.ToString();
        Assert.Equal(info, shown.Contains("an info line", StringComparison.Ordinal));
        Assert.Equal(warning, shown.Contains("a warning line", StringComparison.Ordinal));
        Assert.Equal(error, shown.Contains("an error line", StringComparison.Ordinal));
        // The file's threshold stays at Information, so it holds the info line even in the row
        // where the terminal shows errors alone.
        var kept = File.ReadAllText(Path.Combine(_folder, "levels.log"));
        Assert.Contains("an info line", kept, StringComparison.Ordinal);
        Assert.Contains("an error line", kept, StringComparison.Ordinal);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. A null setting counts as not given and is no error,
    /// but an unknown word or a number such as 7 is refused.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Warning, false)]
    [InlineData("", LogLevel.Warning, false)]
    [InlineData("Information", LogLevel.Information, false)]
    [InlineData(" error ", LogLevel.Error, false)]
    [InlineData("loud", LogLevel.Warning, true)]
    [InlineData("7", LogLevel.Warning, true)]
    public void The_level_setting_is_read_by_name_and_a_bad_one_keeps_the_default(string? text, LogLevel expected, bool bad)
    {
        // The out value is usable either way: after a refusal it holds the default passed in.
        var parsed = GameLogging.TryParseLevel(text, LogLevel.Warning, out var level);

        Assert.Equal(expected, level);
        Assert.Equal(bad, !parsed);
    }

    /// <summary>
    /// Fakes are registered under their interface types, because that is how they are looked up;
    /// SdkKeys goes in under its own type.
    /// </summary>
    private static void RegisterServices(Runtime runtime)
    {
        var services = runtime.Services;
        services.Register<IAdNetwork>(new FakeAdNetwork());
        services.Register<IAnalytics>(new FakeAnalytics());
        services.Register<ISocialSdk>(new FakeSocialSdk());
        services.Register<IPushService>(new FakePushService());
        services.Register<IReviewService>(new FakeReviewService());
        services.Register(new SdkKeys(ServicesWorld.AppKey, ServicesWorld.PushId));
    }
}
