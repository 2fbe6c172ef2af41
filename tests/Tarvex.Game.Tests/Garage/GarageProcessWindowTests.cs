using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

/// <summary>
/// The built game as a player starts it: its own process and window, driven through the X server's
/// pointer and keyboard with xdotool, judged by its exit code and the store it leaves behind.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GarageProcessWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string GarageLoaded = "Scene \"Garage\" loaded.";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-garage-process-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_new_player_buys_the_second_car_in_the_real_game_and_leaves_it_through_the_exit_menu_with_exit_code_0()
    {
        DisplayGuard.Require();
        Xdotool.Require();
        var centres = ControlCentres.Headless();
        output.WriteLine($"window pixels: next {centres.Next}, buy {centres.Buy}, confirm {centres.ConfirmBuy}, exit yes {centres.ExitYes}");

        File.WriteAllText(Path.Combine(_folder, "remote-settings.json"), "{ \"Car2_Price\": 7500 }");
        using var game = GameProcess.Start(_folder, Width, Height);
        try
        {
            game.WaitForLog(GarageLoaded, StartLimit);
            // The garage's first frames: the car drives on and the home screen settles.
            Thread.Sleep(1000);
            var window = Xdotool.FindWindow(game.Id);

            Xdotool.Click(window, centres.Next);
            Thread.Sleep(500);
            Xdotool.Click(window, centres.Buy);
            // The first press plays the button's reveal; the second, once it says Buy Now, asks.
            Thread.Sleep(1000);
            Xdotool.Click(window, centres.Buy);
            Thread.Sleep(700);
            Xdotool.Click(window, centres.ConfirmBuy);
            Thread.Sleep(700);
            Xdotool.Key(window, "Escape");
            Thread.Sleep(700);
            Xdotool.Click(window, centres.ExitYes);

            Assert.True(game.WaitForExit(ExitLimit), $"the game was still running {ExitLimit.TotalSeconds} s after the exit menu's YES");
            Assert.Equal(0, game.ExitCode);

            using var opened = new PrefsStoreOpener(new ListLog()).Open(_folder);
            Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
            var prefs = opened.Store!;
            Assert.Equal(2500, prefs.GetInt("TotalCoins"));
            Assert.Equal(3, prefs.GetInt("Car1"));
            Assert.Equal(1, prefs.GetInt("CarID"));
            Assert.Equal(3, prefs.GetInt("FirstRun"));
        }
        catch
        {
            game.Kill();
            output.WriteLine(game.Report());
            throw;
        }
    }

    /// <summary>Where the real builders put the controls on a 1280×720 window, in X11 window pixels.</summary>
    private sealed record ControlCentres(Point Next, Point Buy, Point ConfirmBuy, Point ExitYes)
    {
        /// <summary>Walks a headless garage through the same steps, reading each control once it is on screen.</summary>
        public static ControlCentres Headless()
        {
            // Enough coins that the second press opens the confirmation, as the tuned price does in the game.
            var world = new GarageWorld(p => p.SetInt("TotalCoins", 30000), screenWidth: Width, screenHeight: Height);
            var view = world.View;
            var next = Centre(view.Next.Owner);
            world.Click(view.Next);
            world.Seconds(0.1f);
            var buy = Centre(view.Buy);
            world.Click(view.BuyButton);
            world.Seconds(0.8f);
            world.Click(view.BuyButton);
            Assert.True(view.Confirm.ActiveSelf, "the headless garage shows the purchase confirmation");
            world.Seconds(0.7f);
            var confirm = Centre(view.ConfirmYes.Owner);
            world.Click(view.ConfirmYes);
            world.Escape();
            Assert.True(view.ExitMenu.ActiveSelf, "the headless garage shows the exit menu");
            world.Seconds(0.7f);
            return new ControlCentres(next, buy, confirm, Centre(view.ExitYes.Owner));
        }

        private static Point Centre(SceneObject control)
        {
            var rect = control.GetComponent<RectTransform>()!;
            var canvas = rect.Owner.GetComponentInParent<Canvas>()!;
            var box = rect.CanvasRect;
            var pixels = canvas.CanvasToScreen(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)));
            // The canvas counts y up from the bottom; X11 counts it down from the top.
            return new Point((int)MathF.Round(pixels.X), (int)MathF.Round(Height - pixels.Y));
        }
    }

    private readonly record struct Point(int X, int Y)
    {
        public override string ToString() => $"({X}, {Y})";
    }

    /// <summary>The real pointer and keyboard of the test's X display, through the xdotool command.</summary>
    private static class Xdotool
    {
        private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(15);

        /// <summary>Skips without xdotool, unless the run insists on window tests; then that is a failure.</summary>
        public static void Require()
        {
            if (OnPath())
                return;
            if (Environment.GetEnvironmentVariable("TARVEX_REQUIRE_DISPLAY") == "1")
                Assert.Fail("TARVEX_REQUIRE_DISPLAY=1 but xdotool is not installed; .ci/run installs it.");
            Skip.If(true, "xdotool is not installed: the game process test drives the window with it (apt-get install xdotool).");
        }

        /// <summary>The game's visible window, found by its process and title; waits for it to be mapped.</summary>
        public static string FindWindow(int pid)
        {
            var found = Run("search", "--sync", "--onlyvisible", "--all", "--pid", Number(pid), "--name", "^Tarvex$");
            var lines = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, $"expected one game window, xdotool found: '{found}'");
            return lines[0];
        }

        /// <summary>
        /// Moves the pointer onto the window-relative point and presses the left button. The button is held
        /// over a few frames: the game samples whether it is down once a frame, so a quick click could fall
        /// between two samples.
        /// </summary>
        public static void Click(string window, Point at) =>
            Run("mousemove", "--window", window, Number(at.X), Number(at.Y), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

        /// <summary>Holds a key down over a few frames, sent to the window under the pointer.</summary>
        public static void Key(string window, string key) =>
            Run("keydown", "--window", window, key, "sleep", "0.15", "keyup", "--window", window, key);

        private static string Run(params string[] arguments)
        {
            var info = new ProcessStartInfo("xdotool")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments)
                info.ArgumentList.Add(argument);
            using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(CommandLimit))
            {
                process.Kill();
                process.WaitForExit();
                Assert.Fail($"xdotool {string.Join(' ', arguments)} took over {CommandLimit.TotalSeconds} s");
            }

            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result}");
            return stdout.Result;
        }

        private static bool OnPath()
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                if (File.Exists(Path.Combine(folder, "xdotool")))
                    return true;
            }

            return false;
        }

        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The game executable built beside the tests, run with the dotnet host, its output kept for the report.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        private readonly string _logPath;
        private readonly StringBuilder _output = new();

        private GameProcess(Process process, string dataFolder)
        {
            _process = process;
            _logPath = Path.Combine(dataFolder, "tarvex.log");
            _process.OutputDataReceived += (_, e) => Keep("out", e.Data);
            _process.ErrorDataReceived += (_, e) => Keep("err", e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        public int ExitCode => _process.ExitCode;

        public static GameProcess Start(string dataFolder, int width, int height)
        {
            var info = new ProcessStartInfo(ChildProgram.DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(GameAssembly());
            foreach (var argument in new[] { "--data-dir", dataFolder, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture) })
                info.ArgumentList.Add(argument);
            return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"), dataFolder);
        }

        /// <summary>
        /// The game as its own build left it: the copy beside the tests resolves some libraries
        /// from the test's web framework, which the game does not run on.
        /// </summary>
        private static string GameAssembly()
        {
            var tests = new DirectoryInfo(AppContext.BaseDirectory);
            var (framework, configuration) = (tests.Name, tests.Parent?.Name ?? "Debug");
            for (var d = tests; d != null; d = d.Parent)
            {
                var built = Path.Combine(d.FullName, "src", "Tarvex", "bin", configuration, framework, "Tarvex.dll");
                if (File.Exists(built))
                    return built;
            }

            return Path.Combine(AppContext.BaseDirectory, "Tarvex.dll");
        }

        /// <summary>Polls the game's log file for a line; fails if the game ends or the time runs out first.</summary>
        public void WaitForLog(string line, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (!ReadLog().Contains(line, StringComparison.Ordinal))
            {
                if (_process.HasExited)
                    Assert.Fail($"the game exited ({_process.ExitCode}) before logging '{line}'");
                Assert.True(clock.Elapsed < limit, $"the game did not log '{line}' within {limit.TotalSeconds} s");
                Thread.Sleep(100);
            }
        }

        public bool WaitForExit(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit))
                return false;
            // Lets the redirected output drain to its end.
            _process.WaitForExit();
            return true;
        }

        public void Kill()
        {
            try
            {
                _process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }

            _process.WaitForExit();
        }

        /// <summary>The game's standard output and error and its log file, for a failed test's output.</summary>
        public string Report()
        {
            string console;
            lock (_output)
                console = _output.ToString();
            var exit = _process.HasExited ? _process.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running";
            return $"--- game exit code: {exit}\n--- game console:\n{console}--- {_logPath}:\n{ReadLog()}";
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                Kill();
            _process.Dispose();
        }

        private void Keep(string stream, string? line)
        {
            if (line == null)
                return;
            lock (_output)
                _output.Append(stream).Append(": ").AppendLine(line);
        }

        private string ReadLog()
        {
            try
            {
                // The game holds the file open for writing.
                using var file = new FileStream(_logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(file);
                return reader.ReadToEnd();
            }
            catch (FileNotFoundException)
            {
                return "";
            }
            catch (DirectoryNotFoundException)
            {
                return "";
            }
        }
    }
}
