/*
 * Checks the social and push services that only write to the log, and how the SDK keys print. Each
 * test drives one object, then reads its state and the log lines it left, so the wording and
 * severity of those lines are part of what is checked.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Services;

public class StartedServicesTests
{
    [Fact]
    public void The_social_sdk_completes_its_start_on_a_later_frame_and_logs_events_without_sending_them()
    {
        var world = new TestWorld(("Any", _ => { }));
        var social = new LoggedSocialSdk(world.Runtime);
        var completions = 0;
        // Comes before Initialize, so this event must end as a "dropped" warning.
        social.LogAppEvent("too_early", null, new Dictionary<string, object>());

        social.Initialize(() => completions++, _ => { });
        Assert.False(social.IsInitialized);
        Assert.Equal(0, completions);
        // Initialize does not complete inside its own call: the count stays 0 until a frame has
        // run.
        world.Frames(1);
        social.LogAppEvent("Start", 0f, new Dictionary<string, object> { [SocialParameters.ContentId] = "x" });

        Assert.True(social.IsInitialized);
        Assert.False(social.IsLoggedIn);
        Assert.Equal(1, completions);
        Assert.True(world.Log.Contains(LogSeverity.Warning, "\"too_early\" dropped"));
        Assert.True(world.Log.Contains(LogSeverity.Info, "app event \"Start\" (value 0, 1 parameter(s))"));
    }

    /// <summary>
    /// The second row holds the same digits as the first without hyphens, so only the hyphenated
    /// form starts the service.
    /// </summary>
    [Theory]
    [InlineData("74f56cfe-9209-4d38-bd27-9f71e3c244a7", true)]
    [InlineData("74f56cfe92094d38bd279f71e3c244a7", false)]
    [InlineData("not a uuid at all, but 36 long.....", false)]
    [InlineData("", false)]
    public void Push_starts_only_with_a_uuid_and_never_writes_the_id_to_the_log(string id, bool starts)
    {
        var log = new ListLog();
        var push = new LoggedPushService(log);

        push.Initialize(id);

        Assert.Equal(starts, push.IsInitialized);
        Assert.Equal(starts ? LogSeverity.Info : LogSeverity.Error, Assert.Single(log.Entries).Severity);
        // The empty string is contained in every string, so this check would fail for an empty id.
        if (id.Length > 0)
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_print_hidden()
    {
        var keys = new SdkKeys("0a1b2c3d4", "74f56cfe-9209-4d38-bd27-9f71e3c244a7");

        Assert.DoesNotContain("0a1b2c3d4", keys.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("74f56cfe", $"{keys}", StringComparison.Ordinal);
    }
}
