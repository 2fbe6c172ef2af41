/*
 * Feeds whole command lines through parsing and, where that yields options, through the launch
 * checks, without starting a game. Split turns each line into arguments, LaunchCommand.Parse
 * accepts or refuses them, and LaunchChecks.Problem then judges them against a runtime with the
 * owned cars and scenes set up. A second test checks that the help text names the options listed
 * there.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Tests;

/// <summary>The command line as a hostile or careless user types it: every bad line is refused with a reason and exit code 2.</summary>
public sealed class LaunchCommandTests
{
    /// <summary>
    /// In the ownership column 0b0100 sets bit 2, so car 2 is owned and the same line that was
    /// refused with 0 now runs. Width and height above the limit still run, but must print the size
    /// used instead.
    /// </summary>
    public static TheoryData<string, int, int, string> Lines => new()
    {
        // arguments, cars owned besides car 0 (bit per car), exit code (-1: runs), what is printed
        { "--frobnicate --seconds 1", 0, 2, "--frobnicate" },
        { "--headless --seconds", 0, 2, "--seconds" },
        { "--headless --data-dir", 0, 2, "--data-dir" },
        { "--seconds 0", 0, 2, "above 0" },
        { "--seconds -3", 0, 2, "above 0" },
        { "--seconds NaN", 0, 2, "above 0" },
        { "--seconds 1e999", 0, 2, "above 0" },
        { "--level 2.7", 0, 2, "whole number from 0 to 50; got \"2.7\"" },
        { "--level 99999999999", 0, 2, "got \"99999999999\"" },
        { "--level 51", 0, 2, "from 0 to 50" },
        { "--level 2 --car 7", 0, 2, "from 0 to 3; got \"7\"" },
        { "--level 2 --car -1", 0, 2, "from 0 to 3" },
        { "--level 2 --car 2", 0, 2, "does not own car 2" },
        { "--level 2 --car 2", 0b0100, -1, "" },
        { "--level 2 --car 0", 0, -1, "" },
        { "--scene NoSuchScene", 0, 2, "\"NoSuchScene\" is not a scene" },
        { "--scene Visual/ShowRoom", 0, -1, "" },
        { "--scene Demo", 0, -1, "" },
        { "--scene Garage", 0, -1, "" },
        { "--data-dir \"\"", 0, 2, "--data-dir needs a value that is not blank" },
        { "--docs-screenshots \" \"", 0, 2, "--docs-screenshots needs a value that is not blank" },
        { "--width 100", 0, 2, "at least 320" },
        { "--width 100000", 0, -1, "using 8192" },
        { "--height 99999", 0, -1, "using 8192" },
        { "--graphics ultra", 0, 2, "low, medium or high" },
        { "--headless extra", 0, 2, "extra" },
        { "--help", 0, 0, "--docs-screenshots" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_runs_or_is_refused_with_its_reason(string line, int owned, int exitCode, string printed)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Null options mean that parsing has already settled the exit code, as for a bad argument
        // or --help. Otherwise the code is replaced below by the outcome of the launch checks,
        // with -1 for a line that would run.
        var options = LaunchCommand.Parse(Split(line), output, error, out var code);
        string? problem = null;
        if (options != null)
        {
            var runtime = new Runtime(new RuntimeOptions { Log = new ListLog() });
            // The loop starts at 1 because car 0 needs no ownership, as the "--car 0" case with no
            // bits set shows.
            for (var car = 1; car <= LaunchCommand.MaxCar; car++)
            {
                if ((owned & (1 << car)) != 0)
                    runtime.Prefs.SetInt("Car" + car, 3);
            }

            // Scenes are registered before the check so that a known name such as Demo can be told
            // from NoSuchScene.
            GameLauncher.RegisterScenes(runtime);
            problem = LaunchChecks.Problem(runtime, options);
            code = problem == null ? -1 : LaunchCommand.UsageExitCode;
        }

        // Both writers and the problem text are joined, so a case need not say where its message
        // appears.
        var said = output.ToString() + error + problem;
        Assert.True(exitCode == code, $"{line}: exit {code}, expected {exitCode}; printed: {said}");
        Assert.Contains(printed, said, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        LaunchCommand.Parse(["--help"], output, new StringWriter(), out _);

        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--scene", "--headless", "--seconds", "--data-dir", "--screenshot", "--level", "--car", "--summary", "--autopilot", "--uncapped", "--exit-at-level-frame", "--width", "--height", "--graphics", "--fps", "--docs-screenshots" })
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
    }

    // Quotes group words, as a shell would; "" is an empty argument.
    private static string[] Split(string line)
    {
        var parts = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (line[i] == ' ')
            {
                i++;
                continue;
            }

            if (line[i] == '"')
            {
                // A quote must be closed, since without a second one IndexOf gives -1 and the
                // slice throws. For "" the end is i + 1, so the slice is empty and still counts as
                // an argument.
                var end = line.IndexOf('"', i + 1);
                parts.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }

            // The last word has no space after it, so it runs to the end of the line.
            var stop = line.IndexOf(' ', i);
            stop = stop < 0 ? line.Length : stop;
            parts.Add(line[i..stop]);
            i = stop;
        }

        return [.. parts];
    }
}
