using System.Net;
using System.Text;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Storage;

namespace Tarvex.Platform.Tests.Services;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    private static readonly Uri Address = new("https://settings.example/tarvex.json");
    private readonly TempFolder _folder = new();
    private readonly ListLog _log = new();
    private readonly HeadlessHost _host;
    private int _updates;

    public RemoteSettingsServiceTests() => _host = new HeadlessHost(new RuntimeOptions { Log = _log });

    private string FilePath => _folder.File("remote-settings.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Without_a_file_or_an_address_every_key_reads_its_default()
    {
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath });
        _host.RunFrames(3);

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.False(service.HasKey("Car2_Price"));
        Assert.Equal(0, _updates);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_file_is_read_at_once_and_members_that_are_not_whole_numbers_keep_their_default()
    {
        File.WriteAllText(FilePath, """
            { "Car2_Price": 30000, "Car3_Price": 1.5, "Car4_Price": "90000", "Big": 3000000000, "Off": true, "None": null, }
            """);

        var service = Install(new RemoteSettingsOptions { FilePath = FilePath });

        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));
        foreach (var key in new[] { "Car3_Price", "Car4_Price", "Big", "Off", "None" })
        {
            Assert.Equal(-1, service.GetInt(key, -1));
            Assert.True(_log.Contains(LogSeverity.Warning, $"\"{key}\""), Dump());
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"Car2_Price\": 30000")]
    [InlineData("[30000]")]
    [InlineData("prices: 30000")]
    public void A_damaged_file_is_logged_and_ignored(string text)
    {
        File.WriteAllText(FilePath, text);

        var service = Install(new RemoteSettingsOptions { FilePath = FilePath });
        _host.RunFrames(2);

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "damaged"), Dump());
    }

    [Fact]
    public void A_changed_file_publishes_its_values_in_a_frame_a_damaged_change_keeps_them_and_removal_drops_them()
    {
        File.WriteAllText(FilePath, """{ "Car2_Price": 30000 }""");
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, FileCheckSeconds = 0.5f });
        var seen = new List<int>();
        service.Updated += () => seen.Add(service.GetInt("Car2_Price", 25000));

        Rewrite("""{ "Car2_Price": 35000, "Car3_Price": 45000 }""");
        _host.RunUntil(() => seen.Count == 1, 2f, "the changed file is published");
        Assert.Equal([35000], seen);
        Assert.Equal(45000, service.GetInt("Car3_Price", 50000));

        Rewrite("""{ "Car2_Price": """);
        _host.RunSeconds(1.5f);
        Assert.Single(seen);
        Assert.Equal(35000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "damaged"), Dump());

        File.Delete(FilePath);
        _host.RunUntil(() => seen.Count == 2, 2f, "the removal is published");
        Assert.Equal(25000, seen[1]);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_ignored()
    {
        File.WriteAllText(FilePath, "{ \"Car2_Price\": 30000 }" + new string(' ', 200));

        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, MaxBytes = 100 });

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "more than the 100 allowed"), Dump());
    }

    [Fact]
    public async Task Fetched_values_arrive_in_a_frame_and_take_precedence_over_the_file()
    {
        File.WriteAllText(FilePath, """{ "Car2_Price": 30000, "Car3_Price": 40000 }""");
        var handler = StubHttpHandler.Json("""{ "Car2_Price": 20000 }""");
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, Address = Address }, handler);

        _host.RunFrames(1);
        await service.PendingFetch!;
        Assert.Equal(0, _updates);
        _host.RunFrames(1);

        Assert.Equal(1, _updates);
        Assert.Equal(20000, service.GetInt("Car2_Price", 25000));
        Assert.Equal(40000, service.GetInt("Car3_Price", 50000));
        Assert.Equal([Address], handler.Requests);
    }

    private const string NoAnswer = "no answer within";

    public static TheoryData<string, Func<HttpMessageHandler>, string> FailedFetches => new()
    {
        { "server error", () => StubHttpHandler.Json("{}", HttpStatusCode.InternalServerError), "HTTP 500" },
        { "damaged body", () => StubHttpHandler.Json("{ oops"), "damaged" },
        { "declared too large", () => StubHttpHandler.Json("{ \"Car2_Price\": 1 }" + new string(' ', 300)), "allowed" },
        { "streamed too large", () => new StubHttpHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new UnsizedContent(Encoding.UTF8.GetBytes("{ \"Car2_Price\": 1 }" + new string(' ', 300))) })), "allowed" },
        { "no answer", StubHttpHandler.Silent, NoAnswer },
        { "network down", () => new StubHttpHandler((_, _) => throw new HttpRequestException("connection refused")), "connection refused" },
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public async Task A_failed_fetch_is_logged_and_keeps_the_values_we_have(string why, Func<HttpMessageHandler> handler, string logged)
    {
        File.WriteAllText(FilePath, """{ "Car2_Price": 30000 }""");
        // Only the silent server should run into the time-out; on a busy machine 50 ms can pass
        // before a stub that answers at once has answered.
        var timeout = TimeSpan.FromMilliseconds(logged == NoAnswer ? 50 : 10_000);
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, Address = Address, MaxBytes = 256, FetchTimeout = timeout }, handler());

        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunFrames(1);

        Assert.Null(service.PendingFetch);
        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));
        Assert.Equal(0, _updates);
        Assert.True(_log.Entries.Any(e => e.Message.Contains(logged, StringComparison.Ordinal)), $"{why}: {Dump()}");
    }

    [Fact]
    public void An_address_that_is_not_http_is_refused_and_never_fetched()
    {
        var handler = StubHttpHandler.Json("{}");
        var service = Install(new RemoteSettingsOptions { Address = new Uri("file:///etc/hostname") }, handler);

        _host.RunFrames(3);

        Assert.Null(service.PendingFetch);
        Assert.Empty(handler.Requests);
        Assert.True(_log.Contains(LogSeverity.Error, "http or https"), Dump());
    }

    [Fact]
    public async Task The_log_never_shows_the_query_or_user_part_of_the_address()
    {
        var handler = StubHttpHandler.Json("{}", HttpStatusCode.Forbidden);
        var service = Install(new RemoteSettingsOptions { Address = new Uri("https://user:hunter2@settings.example/s.json?key=s3cret") }, handler);

        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunFrames(1);

        Assert.NotEmpty(_log.Entries);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal) || e.Message.Contains("hunter2", StringComparison.Ordinal));
        Assert.True(_log.Contains(LogSeverity.Warning, "https://settings.example/s.json"), Dump());
    }

    [Fact]
    public async Task Fetches_repeat_at_the_configured_interval()
    {
        var handler = StubHttpHandler.Json("""{ "Car2_Price": 20000 }""");
        var service = Install(new RemoteSettingsOptions { Address = Address, RefetchSeconds = 5f }, handler);

        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunSeconds(4f);
        Assert.Single(handler.Requests);

        _host.RunUntil(() => service.PendingFetch != null, 2f, "the second fetch starts");
        await service.PendingFetch!;
        _host.RunFrames(1);
        Assert.Equal(2, handler.Requests.Count);
        Assert.Equal(2, _updates);
    }

    [Fact]
    public void A_failing_update_handler_does_not_keep_the_others_from_hearing_about_it()
    {
        File.WriteAllText(FilePath, """{ "Car2_Price": 30000 }""");
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, FileCheckSeconds = 0.2f });
        service.Updated += () => throw new InvalidOperationException("handler broke");
        var heard = 0;
        service.Updated += () => heard++;

        Rewrite("""{ "Car2_Price": 31000 }""");
        _host.RunUntil(() => heard == 1, 1f, "the second handler is called");

        Assert.True(_log.Contains(LogSeverity.Error, "handler broke"), Dump());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("  ", null)]
    [InlineData("https://settings.example/t.json", "https://settings.example/t.json")]
    [InlineData("settings.example/t.json", null)]
    public void The_usual_set_up_reads_the_file_in_the_data_folder_and_a_given_address(string? address, string? expected)
    {
        var options = RemoteSettingsOptions.InDataFolder(_folder.Path, address, _log);

        Assert.Equal(FilePath, options.FilePath);
        Assert.Equal(expected, options.Address?.ToString());
        Assert.Equal(address == "settings.example/t.json", _log.Contains(LogSeverity.Error, "not an absolute address"));
    }

    private string Dump() => string.Join(Environment.NewLine, _log.Entries.Select(e => $"{e.Severity}: {e.Message}"));

    private RemoteSettingsService Install(RemoteSettingsOptions options, HttpMessageHandler? handler = null)
    {
        var service = RemoteSettingsService.Install(_host.Runtime, options, handler);
        service.Updated += () => _updates++;
        Assert.Same(service, _host.Runtime.Services.Get<IRemoteSettings>());
        return service;
    }

    /// <summary>Replaces the file and moves its write time on, so a change is seen even within one clock tick.</summary>
    private void Rewrite(string text)
    {
        var before = File.GetLastWriteTimeUtc(FilePath);
        File.WriteAllText(FilePath, text);
        File.SetLastWriteTimeUtc(FilePath, before.AddSeconds(1));
    }
}
