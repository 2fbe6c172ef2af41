/*
 * Turns the argument array into a LaunchOptions record or an exit code by way of
 * System.CommandLine. Parse declares the options, hangs parsers and validators on them, parses
 * once, and then leaves by one of three ways: problems printed, help printed, or a filled record.
 * The parsers and validators report through AddError instead of throwing, so bad values meet in a
 * single error loop. Clamped runs later, while the record is filled, and only warns. Questions
 * that need the opened game, such as whether a scene exists, are left to LaunchChecks.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarvex;

/// <summary>
/// The command line: every option, its value's type and range. An unknown option, a missing or
/// bad value is printed and the run ends with <see cref="UsageExitCode"/>; <c>--help</c> lists them all.
/// </summary>
internal static class LaunchCommand
{
    /// <summary>Exit code for a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Highest car index: the game has four cars.</summary>
    public const int MaxCar = 3;

    /// <summary>Window sides are kept within what any GPU the game runs on can draw into.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// A width below this is refused, while one above MaxWindowSide is only clamped: 319 ends the
    /// run, 320 passes.
    /// </summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    /// <summary>
    /// Inclusive, and used by both the help text and the parser, so the two cannot disagree.
    /// </summary>
    private const int MaxLevel = 50;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options to run with, or null with
    /// <paramref name="exitCode"/> set when the run ends here (help printed: 0; a problem printed: 2).
    /// </summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Each option object is also the key its value is read back with, so a new option has to
        // be added here, to the root command and to the returned record.
        var scene = new Option<string>("--scene") { Description = "start in the named scene instead of \"Splash\" (\"Garage\", a level scene, \"Visual/ShowRoom\", \"Demo\")", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "run without a window, as fast as the machine allows" };
        // The nullable type keeps an absent option apart from a given one; for --level and --car a
        // plain int would make absence look like 0, which is a valid choice.
        var seconds = new Option<double?>("--seconds") { Description = "stop after S seconds (simulated when headless)", HelpName = "S" };
        var dataDir = new Option<string>("--data-dir") { Description = "keep saved progress and logs in DIR", HelpName = "DIR" };
        var screenshot = new Option<string>("--screenshot") { Description = "save the window as a PNG at the end of the run", HelpName = "FILE" };
        var level = new Option<int?>("--level") { Description = $"open level N (0-{MaxLevel}) directly, as level selection would", HelpName = "N" };
        var car = new Option<int?>("--car") { Description = $"with --level: drive car C (0-{MaxCar}), one the player owns", HelpName = "C" };
        var summary = new Option<bool>("--summary") { Description = "print one line of JSON about the run when it ends" };
        var autopilot = new Option<bool>("--autopilot") { Description = "let the development autopilot drive the level" };
        var uncapped = new Option<bool>("--uncapped") { Description = "do not wait for vsync" };
        var exitAtLevelFrame = new Option<bool>("--exit-at-level-frame") { Description = "print the time of the first drawn level frame and exit (benchmarks)" };
        var width = new Option<int?>("--width") { Description = $"window width in pixels ({MinWidth}-{MaxWindowSide}; larger is clamped)", HelpName = "W" };
        var height = new Option<int?>("--height") { Description = $"window height in pixels ({MinHeight}-{MaxWindowSide}; larger is clamped)", HelpName = "H" };
        var graphics = new Option<string>("--graphics") { Description = "graphics preset: low, medium or high", HelpName = "PRESET" };
        var fps = new Option<bool>("--fps") { Description = "show the frame-rate overlay and log the level's frame rate" };
        var docs = new Option<string>("--docs-screenshots") { Description = "write the documentation's screenshots into DIR and exit", HelpName = "DIR" };

        // Custom parsers replace the library's own conversion, so numbers are read the same way
        // under every system language and the messages name the allowed range.
        seconds.CustomParser = r => Seconds(r);
        level.CustomParser = r => Whole(r, "--level", 0, MaxLevel, "a level number");
        car.CustomParser = r => Whole(r, "--car", 0, MaxCar, "a car index");
        // int.MaxValue stands for no upper limit here, because an oversized side is not an error:
        // 9000 passes this parser and Clamped later turns it into 8192.
        width.CustomParser = r => Whole(r, "--width", MinWidth, int.MaxValue, "a width in pixels");
        height.CustomParser = r => Whole(r, "--height", MinHeight, int.MaxValue, "a height in pixels");
        foreach (var path in new[] { dataDir, screenshot, docs })
            path.Validators.Add(r => NotBlank(r, path.Name));
        scene.Validators.Add(r => NotBlank(r, "--scene"));
        // Needs no NotBlank check: a blank name matches no preset and gets this error. Find trims
        // and ignores case, so "HIGH" passes, and the text is stored as typed.
        graphics.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name != null && GraphicsPreset.Find(name) == null)
                r.AddError($"--graphics takes low, medium or high, not \"{name}\".");
        });

        var root = new RootCommand("Tarvex, a car-stunt driving game.")
        {
            scene, headless, seconds, dataDir, screenshot, level, car, summary, autopilot, uncapped, exitAtLevelFrame, width, height, graphics, fps, docs,
        };
        // A stray word that belongs to no option is reported as an error instead of being dropped.
        root.TreatUnmatchedTokensAsErrors = true;

        var result = root.Parse(args);
        // Checked before any value is read, so a LaunchOptions is never built from a failed parse.
        if (result.Errors.Count > 0)
        {
            // Prints all the problems at once, so a command line with two bad values shows both.
            foreach (var problem in result.Errors)
                error.WriteLine(problem.Message);
            error.WriteLine("Run with --help to see every option.");
            exitCode = UsageExitCode;
            return null;
        }

        if (result.Action is HelpAction)
        {
            // Help goes to the writers passed in, not straight to the console, and its own result
            // becomes the exit code.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        // Null means --scene was absent. The difference is kept in SceneGiven, because "--scene
        // Splash" and no option at all give the same Scene.
        var givenScene = result.GetValue(scene);
        return new LaunchOptions
        {
            Scene = givenScene ?? "Splash",
            SceneGiven = givenScene != null,
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            DataDir = result.GetValue(dataDir),
            Screenshot = result.GetValue(screenshot),
            Level = result.GetValue(level),
            Car = result.GetValue(car),
            Summary = result.GetValue(summary),
            Autopilot = result.GetValue(autopilot),
            Uncapped = result.GetValue(uncapped),
            ExitAtLevelFrame = result.GetValue(exitAtLevelFrame),
            Width = Clamped(result.GetValue(width), "--width", error),
            Height = Clamped(result.GetValue(height), "--height", error),
            Graphics = result.GetValue(graphics),
            Fps = result.GetValue(fps),
            DocsScreenshots = result.GetValue(docs),
        };
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, without spaces or separators. Text that is no
    /// number, one too large for an int and one outside the range share one message: "--level 51"
    /// is told it needs a whole number from 0 to 50. The null returned with an error is not used,
    /// since Parse stops on errors.
    /// </summary>
    private static int? Whole(ArgumentResult r, string name, int least, int most, string what)
    {
        var text = Token(r);
        var range = most == int.MaxValue ? $"of at least {least}" : $"from {least} to {most}";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < least || v > most)
        {
            r.AddError($"{name} needs {what}, a whole number {range}; got \"{text}\".");
            return null;
        }

        return v;
    }

    /// <summary>
    /// Takes a decimal point and exponents, so "1.5" and "1e3" both work. The IsFinite test is
    /// needed because "NaN" parses and is not caught by the comparison with 0.
    /// </summary>
    private static double? Seconds(ArgumentResult r)
    {
        var text = Token(r);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v <= 0)
        {
            r.AddError($"--seconds needs a number of seconds above 0; got \"{text}\".");
            return null;
        }

        return v;
    }

    /// <summary>
    /// Null is passed over, so this complains only about a value that was given but is empty or
    /// white space.
    /// </summary>
    private static void NotBlank(OptionResult r, string name)
    {
        if (r.GetValueOrDefault<string>() is { } text && string.IsNullOrWhiteSpace(text))
            r.AddError($"{name} needs a value that is not blank.");
    }

    /// <summary>
    /// The negated pattern is also true for null, so an absent side comes back as null and keeps
    /// its meaning. 8192 passes silently; 8193 becomes 8192 with a warning, and the run goes on.
    /// </summary>
    private static int? Clamped(int? side, string name, TextWriter error)
    {
        if (side is not > MaxWindowSide)
            return side;
        error.WriteLine($"{name} {side.Value.ToString(CultureInfo.InvariantCulture)} is more than a GPU can draw into; using {MaxWindowSide}.");
        return MaxWindowSide;
    }

    /// <summary>
    /// With no token the result is an empty text, which fails both number parsers and so ends in
    /// their normal error message.
    /// </summary>
    private static string Token(SymbolResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
