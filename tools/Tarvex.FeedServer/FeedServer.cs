/*
 * Runs a local Kestrel server that answers feed requests with JSON and picture requests with
 * generated images. StartAsync maps the routes, starts listening and then records the address; the
 * caller waits with WaitForShutdownAsync or ends the server with DisposeAsync. The handlers share
 * the caller's options object and read it on each request, so a changed Status, Feed or FailIcon
 * counts from the next request on, while Port is read only at the start.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tarvex.FeedServer;

/// <summary>
/// The maker's promotion feed, played locally on 127.0.0.1: the feed, its icons and pictures,
/// a probe page, and a few misbehaving pages for the game's failure tests.
/// </summary>
public sealed class FeedServer : IAsyncDisposable
{
    /// <summary>
    /// Keeps its trailing slash because the route and the callers append the package name directly.
    /// </summary>
    public const string FeedPath = "/brevel_apps/api/AdvertiseNewApplications/15/";

    private readonly WebApplication _app;

    private FeedServer(WebApplication app, FeedServerOptions options)
    {
        _app = app;
        Options = options;
    }

    public FeedServerOptions Options { get; }

    /// <summary>"http://127.0.0.1:PORT", no trailing slash.</summary>
    public string BaseAddress { get; private set; } = "";

    public static async Task<FeedServer> StartAsync(FeedServerOptions? options = null)
    {
        options ??= new FeedServerOptions();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var server = new FeedServer(app, options);
        server.Map();
        await app.StartAsync().ConfigureAwait(false);
        // The address is read only after the start, because with port 0 the real port is not known
        // until the server is listening.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return server;
    }

    /// <summary>Ends when the server is asked to stop: Ctrl+C or SIGTERM when run on its own.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private void Map()
    {
        _app.MapGet("/probe", () => Results.Text("ok"));
        _app.MapGet(FeedPath + "{package}", (string package) =>
        {
            // Requests can run at the same time, so the count is raised atomically; passing it by
            // ref requires FeedRequests to be a field, not a property.
            Interlocked.Increment(ref Options.FeedRequests);
            // The sample feed is used when no Feed function is set, and also when that function
            // returns null.
            var body = Options.Feed?.Invoke(BaseAddress) ?? SampleFeed.Body(BaseAddress, Options.Status);
            return Results.Text(body, "application/json", System.Text.Encoding.UTF8);
        });
        // FailIcon is compared with the index as requested, before SampleArt wraps it: with
        // FailIcon 1, icon 1 fails but icon 7 still returns the same drawing.
        _app.MapGet("/icons/{index:int}.png", (int index) =>
            index == Options.FailIcon ? Results.StatusCode(500) : Results.Bytes(SampleArt.Icon(index), "image/png"));
        _app.MapGet("/pictures/{index:int}.jpg", (int index) => Results.Bytes(SampleArt.Picture(index), "image/jpeg"));

        // The file really holds 4 x 4 pixels, but a reader that believes the header would reserve
        // 40,000 x 40,000 x 4 bytes, or 6.4 GB.
        _app.MapGet("/hostile/huge.png", () => Results.Bytes(SampleArt.ClaimedSize(40_000, 40_000), "image/png"));
        // The first 300 bytes keep the PNG signature and header, so the fault shows only while the
        // pixel data is read.
        _app.MapGet("/hostile/truncated.png", () => Results.Bytes(SampleArt.Icon(0).AsSpan(0, 300).ToArray(), "image/png"));
        // The counter makes each address new (no n, then n=1, n=2), so a client that only
        // remembers visited addresses would not notice the loop; it has to limit the number of
        // redirects.
        _app.MapGet("/hostile/loop", (HttpContext c) => Results.Redirect("/hostile/loop?n=" + (int.Parse(c.Request.Query["n"].FirstOrDefault() ?? "0", CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture)));
        _app.MapGet("/hostile/to-file", () => Results.Redirect("file:///etc/passwd"));
        // The token is the request's own, so the wait ends by cancellation when the client gives
        // up, and the Ok result is not reached.
        _app.MapGet("/hostile/silent", async (CancellationToken stop) =>
        {
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
            return Results.Ok();
        });
        // Sends opening brackets without end, so a reader meets both unlimited length and
        // unlimited JSON nesting. The loop stops once the request is aborted.
        _app.MapGet("/hostile/endless", async (HttpContext c) =>
        {
            c.Response.ContentType = "application/json";
            var chunk = new byte[8192];
            chunk.AsSpan().Fill((byte)'[');
            while (!c.RequestAborted.IsCancellationRequested)
                await c.Response.Body.WriteAsync(chunk, c.RequestAborted).ConfigureAwait(false);
        });
    }
}
