/*
 * Checks that SystemAddressOpener passes an allowed address to an external program as one
 * unchanged argument and runs nothing for a refused one. A shell script plays the opener: it
 * writes the arguments it received to a file beside itself, so the file's existence shows that it
 * ran and its content shows what arrived. Start returns while the script may still be running, so
 * tests wait for Exited before they read that file. StartWhenFree also reads the shared log to
 * decide whether a failed start is worth another try.
 */
using System.Text;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Storage;

namespace Tarvex.Platform.Tests.Services;

public sealed class SystemAddressOpenerTests : IDisposable
{
    /// <summary>
    /// Ends the wait for a script that hangs with a TimeoutException, so the test fails instead of
    /// blocking the run.
    /// </summary>
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(20);

    private readonly TempFolder _temp = new();
    private readonly ListLog _log = new();

    public SystemAddressOpenerTests()
    {
        // SetUnixFileMode throws on Windows, and the tests that run the script skip themselves
        // there.
        if (OperatingSystem.IsWindows())
            return;
        // Writes its argument count, then each argument NUL-terminated, so any split or change shows.
        File.WriteAllText(Opener, "#!/bin/sh\n{ printf '%s\\n' \"$#\"; for a in \"$@\"; do printf '%s\\0' \"$a\"; done; } > \"$(dirname \"$0\")/args\"\n");
        File.SetUnixFileMode(Opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string Opener => _temp.File("opener.sh");

    /// <summary>
    /// The script writes to the folder of its own path ($0), so this file must stay in the same
    /// folder as Opener.
    /// </summary>
    private string ArgsFile => _temp.File("args");

    /// <summary>
    /// The tarvexstore row passes only because the test configures that scheme. The rows with
    /// semicolons, $( ), backquotes, quotes and percent escapes would arrive split, expanded or
    /// decoded if the address went through a shell or were rewritten on the way.
    /// </summary>
    public static TheoryData<string> Opened => new()
    {
        "https://store.example.com/apps/details?id=com.tarvex.game",
        "http://example.com",
        "HTTPS://Example.com/Path",
        "mailto:?subject=Tarvex&body=https%3A%2F%2Fstore.example.com%2Fapp",
        "mailto:someone@example.com",
        "tarvexstore://details?id=com.tarvex.game",
        "https://example.com/a;rm%20-rf%20~;b",
        "https://example.com/?q=$(touch%20/tmp/pwned)&r=`id`",
        "https://example.com/\"quoted\"/'single'/%22%27",
        "https://example.com/space%20here%09tab|pipe&amp>gt<lt",
        "https://example.com/--help",
    };

    /// <summary>
    /// Pairs each address with the scheme that the error must name, in lower case. Relative text,
    /// spaces, control or direction characters and excess length (the last row has 20 + 2048 = 2068
    /// characters) give "(none)". In "https:" and "mailto:" the scheme is an allowed one but
    /// nothing usable follows it, so the scheme is still named; a Windows path reads as scheme "c".
    /// </summary>
    public static TheoryData<string?, string> Refused => new()
    {
        { null, "(none)" },
        { "", "(none)" },
        { "/relative/page", "(none)" },
        { "example.com/page", "(none)" },
        { "-h", "(none)" },
        { "--help https://example.com", "(none)" },
        { "file:///etc/passwd", "file" },
        { "FILE:///etc/passwd", "file" },
        { "javascript:alert(1)", "javascript" },
        { "data:text/html,hi", "data" },
        { "ftp://example.com/file", "ftp" },
        { "smb://server/share", "smb" },
        { "C:\\Windows\\notepad.exe", "c" },
        { "https://example.com/a b", "(none)" },
        { "https://example.com/a\tb", "(none)" },
        { "https://example.com/a\nb", "(none)" },
        { "https://example.com/\u0000", "(none)" },
        { "https://example.com/\u202Egnp.exe", "(none)" },
        { " https://example.com", "(none)" },
        { "https:", "https" },
        { "https://", "https" },
        { "https:example.com", "https" },
        { "mailto:", "mailto" },
        { "https://example.com/" + new string('a', 2048), "(none)" },
    };

    /// <summary>
    /// A configured scheme may carry a trailing colon or capitals. Configuring file or javascript
    /// does not make them open, and the last row is refused although its scheme is configured,
    /// because nothing follows the colon.
    /// </summary>
    public static TheoryData<string[], string, bool> ConfiguredSchemes => new()
    {
        { ["tarvexstore"], "tarvexstore://details?id=x", true },
        { ["tarvexstore:"], "tarvexstore://details?id=x", true },
        { ["TarvexStore"], "tarvexstore://details?id=x", true },
        { [], "tarvexstore://details?id=x", false },
        { ["file"], "file:///etc/passwd", false },
        { ["javascript"], "javascript:alert(1)", false },
        { ["bad scheme"], "bad scheme:x", false },
        { ["tarvexstore"], "tarvexstore:", false },
    };

    [SkippableTheory]
    [MemberData(nameof(Opened))]
    public async Task An_allowed_address_reaches_the_opener_as_exactly_one_unchanged_argument(string address)
    {
        Skip.If(OperatingSystem.IsWindows(), "The stand-in opener is a shell script.");
        var opener = MakeOpener(["tarvexstore"]);

        var launch = StartWhenFree(opener, address);

        Assert.NotNull(launch);
        await launch.Exited.WaitAsync(ExitLimit);
        // One argument gives "1", a line feed, then the address and its NUL. An address split in
        // two would begin with "2", and a decoded %20 would show as a space.
        Assert.Equal("1\n" + address + "\0", File.ReadAllText(ArgsFile, Encoding.UTF8));
        Assert.True(_log.Contains(LogSeverity.Info, address));
    }

    [SkippableTheory]
    [MemberData(nameof(Refused))]
    public void A_refused_address_runs_nothing_and_names_its_scheme(string? address, string scheme)
    {
        Skip.If(OperatingSystem.IsWindows(), "The stand-in opener is a shell script.");
        var opener = MakeOpener(["tarvexstore"]);

        // Open returns only a bool, which is enough here because there is no process to wait for.
        Assert.False(opener.Open(address!));

        Assert.True(_log.Contains(LogSeverity.Error, $"scheme \"{scheme}\""), string.Join("\n", _log.Entries));
        Assert.False(File.Exists(ArgsFile));
        Assert.False(_log.Contains(LogSeverity.Info, "Opened"));
    }

    [SkippableTheory]
    [MemberData(nameof(ConfiguredSchemes))]
    public async Task Only_safe_configured_schemes_are_added(string[] extra, string address, bool opened)
    {
        Skip.If(OperatingSystem.IsWindows(), "The stand-in opener is a shell script.");
        var opener = MakeOpener(extra);

        var launch = StartWhenFree(opener, address);

        Assert.True(opened == (launch != null), string.Join("\n", _log.Entries));
        // Without this wait a script that did start might not have created its file yet when the
        // next check looks for it.
        if (launch != null)
            await launch.Exited.WaitAsync(ExitLimit);
        Assert.Equal(opened, File.Exists(ArgsFile));
    }

    [Fact]
    public void A_dangerous_configured_scheme_is_logged_when_the_opener_is_made()
    {
        // No address is opened: making the opener must by itself report the file scheme, and must
        // not complain about the accepted one.
        _ = MakeOpener(["file", "tarvexstore"]);

        Assert.True(_log.Contains(LogSeverity.Error, "\"file\""));
        Assert.False(_log.Contains(LogSeverity.Error, "\"tarvexstore\""));
    }

    [Fact]
    public void A_missing_opener_program_is_logged_and_returns_false()
    {
        // Nothing was created at this path, so the start itself fails; that must come back as
        // false and a log line, not as an exception.
        var opener = new SystemAddressOpener(_log, new AddressOpenerOptions { OpenerPath = _temp.File("no-such-opener") });

        Assert.False(opener.Open("https://example.com/"));

        Assert.True(_log.Contains(LogSeverity.Error, "could not start"));
    }

    [SkippableFact]
    public async Task The_call_returns_before_the_opener_ends_and_its_exit_is_reaped()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Reads the process table from /proc.");
        // The script loops until this file appears, so the test decides when the opener ends and
        // the IsCompleted check cannot race with it.
        var gate = _temp.File("gate");
        File.WriteAllText(Opener, $"#!/bin/sh\nwhile [ ! -e '{gate}' ]; do sleep 0.01; done\n");
        var opener = MakeOpener([]);

        var launch = StartWhenFree(opener, "https://example.com/");

        Assert.NotNull(launch);
        Assert.False(launch.Exited.IsCompleted);
        File.WriteAllText(gate, "");
        await launch.Exited.WaitAsync(ExitLimit);
        // On Linux an ended child keeps its /proc entry until its parent waits for it, so a
        // missing folder shows that the exit was collected.
        Assert.False(Directory.Exists($"/proc/{launch.ProcessId}"), "The opener's process is still in the process table.");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Starts the stand-in opener. A script written a moment ago can be refused with "Text file
    /// busy" while a process that another test forks still holds it open; that start is tried again.
    /// </summary>
    private OpenerLaunch? StartWhenFree(SystemAddressOpener opener, string address)
    {
        // Ends on a launch, on a failure that is not "busy", or on attempt 20: at most 21 starts
        // with 20 pauses of 25 ms, about half a second of waiting.
        for (var attempt = 0; ; attempt++)
        {
            // Only entries added by this attempt count, so a "busy" line from an earlier one
            // cannot cause another retry.
            var before = _log.Entries.Count;
            var launch = opener.Start(address);
            var busy = false;
            for (var i = before; i < _log.Entries.Count; i++)
                busy |= _log.Entries[i].Message.Contains("busy", StringComparison.OrdinalIgnoreCase);
            if (launch != null || !busy || attempt == 20)
                return launch;
            Thread.Sleep(25);
        }
    }

    private SystemAddressOpener MakeOpener(string[] extraSchemes) =>
        new(_log, new AddressOpenerOptions { ExtraSchemes = extraSchemes, OpenerPath = Opener });
}
