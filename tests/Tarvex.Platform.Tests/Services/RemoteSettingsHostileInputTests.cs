using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Storage;

namespace Tarvex.Platform.Tests.Services;

/// <summary>
/// Remote settings from someone who wants the game down: bytes that are not text, files that
/// are not files, and a server that points elsewhere. Each is logged and ignored; the game goes on.
/// </summary>
public sealed partial class RemoteSettingsHostileInputTests : IDisposable
{
    private static readonly Uri Address = new("https://settings.example/tarvex.json");
    private readonly TempFolder _folder = new();
    private readonly ListLog _log = new();
    private readonly HeadlessHost _host;

    public RemoteSettingsHostileInputTests() => _host = new HeadlessHost(new RuntimeOptions { Log = _log });

    private string FilePath => _folder.File("remote-settings.json");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, byte[]> NotText => new()
    {
        { "a member name with bytes that are not UTF-8", Bytes("{\"Car2_Price\":777,\"k", 0xff, 0xfe, "\":1}") },
        { "a value name cut inside a character", Bytes("{\"Car2_Price\":777,\"", 0xe2, 0x82, "\":1}") },
        { "a string value with bytes that are not UTF-8", Bytes("{\"Car2_Price\":777,\"k\":\"", 0xc0, 0xaf, "\"}") },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void A_file_that_is_not_text_is_damaged_at_start_and_when_it_changes(string why, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, FileCheckSeconds = 0.2f });
        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "damaged"), why + ": " + Dump());

        File.WriteAllText(FilePath, """{ "Car2_Price": 30000 }""");
        File.SetLastWriteTimeUtc(FilePath, DateTime.UtcNow.AddSeconds(5));
        RunUntilRead(service, () => service.GetInt("Car2_Price", 0) == 30000, "the good file is read");

        var damagedBefore = Damaged();
        File.WriteAllBytes(FilePath, bytes);
        File.SetLastWriteTimeUtc(FilePath, DateTime.UtcNow.AddSeconds(10));
        RunUntilRead(service, () => Damaged() > damagedBefore, "the damaged change is logged");
        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));
    }

    [Theory]
    [MemberData(nameof(NotText))]
    public async Task A_fetched_body_that_is_not_text_is_damaged(string why, byte[] bytes)
    {
        var handler = new StubHttpHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }));
        var service = Install(new RemoteSettingsOptions { Address = Address }, handler);

        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunFrames(1);

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "damaged"), why + ": " + Dump());
    }

    [Fact]
    public async Task A_byte_order_mark_before_the_document_is_accepted_from_the_file_and_from_the_server()
    {
        byte[] mark = [0xef, 0xbb, 0xbf];
        File.WriteAllBytes(FilePath, [.. mark, .. Encoding.UTF8.GetBytes("""{ "Car2_Price": 30000, "Car3_Price": 40000 }""")]);
        var body = (byte[])[.. mark, .. Encoding.UTF8.GetBytes("""{ "Car2_Price": 20000 }""")];
        var handler = new StubHttpHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }));

        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, Address = Address }, handler);
        Assert.Equal(40000, service.GetInt("Car3_Price", 50000));
        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunFrames(1);

        Assert.Equal(20000, service.GetInt("Car2_Price", 25000));
        Assert.False(_log.Contains(LogSeverity.Error, "damaged"), Dump());
    }

    [SkippableFact]
    public void A_link_to_an_endless_device_is_not_followed_and_never_read()
    {
        Skip.If(OperatingSystem.IsWindows(), "no /dev/zero");
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        var service = Install(new RemoteSettingsOptions { FilePath = FilePath });
        _host.RunFrames(3);

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "not a regular file"), Dump());
    }

    [SkippableFact]
    public async Task A_pipe_in_place_of_the_file_neither_blocks_the_start_nor_a_frame_and_is_refused()
    {
        Skip.If(OperatingSystem.IsWindows(), "no named pipes in the file system");
        File.WriteAllText(FilePath, """{ "Car2_Price": 30000 }""");
        var service = Install(new RemoteSettingsOptions { FilePath = FilePath, FileCheckSeconds = 0.2f });
        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));

        // Swapped in during play: opening a pipe for reading waits for a writer that never comes.
        File.Delete(FilePath);
        Assert.Equal(0, MakeFifo(FilePath, 0x180));
        var frames = _host.Runtime.Time.FrameCount;
        _host.RunSeconds(2f);
        Assert.True(_host.Runtime.Time.FrameCount > frames + 60);
        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));

        // A writer arrives at last; what it sends still comes from a pipe, not a file.
        var pending = service.PendingFileRead;
        Assert.NotNull(pending);
        Unblock("""{ "Car2_Price": 1 }""");
        await pending;
        _host.RunFrames(1);
        Assert.Equal(30000, service.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Error, "not a regular file"), Dump());
    }

    [SkippableFact]
    public void A_pipe_at_start_up_does_not_keep_the_first_frame_waiting()
    {
        Skip.If(OperatingSystem.IsWindows(), "no named pipes in the file system");
        Assert.Equal(0, MakeFifo(FilePath, 0x180));

        // Run off the test thread so a start that blocks fails the test instead of hanging it.
        var start = Task.Run(() => Install(new RemoteSettingsOptions { FilePath = FilePath }));
        Assert.True(start.Wait(TimeSpan.FromSeconds(30)), "the start waited on the pipe");
        _host.RunFrames(3);
        Assert.Equal(25000, start.Result.GetInt("Car2_Price", 25000));
        Assert.True(_log.Contains(LogSeverity.Warning, "not answered"), Dump());

        // Let the blocked read go, so nothing is left waiting after the test.
        Unblock("{}");
    }

    [Fact]
    public async Task A_redirect_from_the_settings_server_is_not_followed()
    {
        using var other = new Loopback("""{ "Car2_Price": 1 }""", null);
        using var first = new Loopback("", $"http://localhost:{other.Port}/elsewhere.json");
        var service = Install(new RemoteSettingsOptions { Address = new Uri($"http://127.0.0.1:{first.Port}/tarvex.json") });

        _host.RunFrames(1);
        await service.PendingFetch!;
        _host.RunFrames(1);

        Assert.Equal(25000, service.GetInt("Car2_Price", 25000));
        Assert.Equal(0, other.Requests);
        Assert.True(_log.Contains(LogSeverity.Warning, "redirect"), Dump());
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>Opens the pipe as a writer, which lets the blocked reader go; it may close again without reading.</summary>
    private void Unblock(string text)
    {
        try
        {
            File.WriteAllText(FilePath, text);
        }
        catch (IOException)
        {
            // The reader refused the pipe before anything was written.
        }
    }

    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var part in parts)
        {
            if (part is string text)
                bytes.AddRange(Encoding.UTF8.GetBytes(text));
            else
                bytes.Add((byte)(int)part);
        }

        return [.. bytes];
    }

    private void RunUntilRead(RemoteSettingsService service, Func<bool> condition, string what)
    {
        for (var i = 0; i < 200 && !condition(); i++)
        {
            _host.RunSeconds(0.25f);
            service.PendingFileRead?.Wait(TimeSpan.FromSeconds(30));
        }

        _host.RunFrames(1);
        Assert.True(condition(), what + ": " + Dump());
    }

    private int Damaged() => _log.Entries.Count(e => e.Severity == LogSeverity.Error && e.Message.Contains("damaged", StringComparison.Ordinal));

    private string Dump() => string.Join(Environment.NewLine, _log.Entries.Select(e => $"{e.Severity}: {e.Message}"));

    private RemoteSettingsService Install(RemoteSettingsOptions options, HttpMessageHandler? handler = null) =>
        RemoteSettingsService.Install(_host.Runtime, options, handler);

    /// <summary>A one-answer HTTP server on the loopback address: a body, or a redirect to <c>location</c>.</summary>
    private sealed class Loopback : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private int _requests;

        public Loopback(string body, string? location)
        {
            _listener.Start();
            _ = Serve(body, location);
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public int Requests => Volatile.Read(ref _requests);

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
            _stop.Dispose();
        }

        private async Task Serve(string body, string? location)
        {
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    Interlocked.Increment(ref _requests);
                    var stream = client.GetStream();
                    using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
                    {
                    }

                    var payload = Encoding.UTF8.GetBytes(body);
                    var head = location == null
                        ? $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n"
                        : $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                    if (location == null)
                        await stream.WriteAsync(payload, _stop.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
            {
                // Stopped with the test.
            }
        }
    }
}
