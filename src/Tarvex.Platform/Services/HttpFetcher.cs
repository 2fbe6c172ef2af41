using System.Net;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// GETs over http and https with a connect time-out, a total time-out, a body size limit and a
/// few redirects (followed by hand, to http or https only). Fetches run on workers; the caller
/// waits on the returned <see cref="HttpFetch"/> from a sequence, so no frame waits for the network.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    private readonly HttpClient _http;
    private readonly HttpFetchOptions _options;
    private readonly CancellationTokenSource _closing = new();

    public HttpFetcher(HttpFetchOptions? options = null, HttpMessageHandler? handler = null)
    {
        _options = options ?? new HttpFetchOptions();
        // Time-outs are per fetch (one budget for everything), so the client's own is off.
        _http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = _options.ConnectTimeout,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 64,
            UseCookies = false,
        }, disposeHandler: handler == null)
        { Timeout = Timeout.InfiniteTimeSpan };
    }

    public HttpFetchOptions Options => _options;

    /// <summary>
    /// Starts a GET of <paramref name="address"/> whose body may be at most <paramref name="maxBytes"/>
    /// bytes. An address that is not absolute http or https is refused at once (the fetch is done, with its error).
    /// </summary>
    public HttpFetch Get(string address, int maxBytes)
    {
        if (!IsWebAddress(address, out var uri))
            return HttpFetch.Refused(address, "not an absolute http or https address");
        var stop = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        stop.CancelAfter(_options.TotalTimeout);
        var task = Task.Run(() => FetchAsync(uri!, maxBytes, stop.Token));
        _ = task.ContinueWith(static (_, s) => ((CancellationTokenSource)s!).Dispose(), stop, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return new HttpFetch(address, task, stop);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Length > AddressPolicy.MaxLength)
            return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
            return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
            return false;
        uri = parsed;
        return true;
    }

    public void Dispose()
    {
        _closing.Cancel();
        _http.Dispose();
        _closing.Dispose();
    }

    private async Task<(byte[]? Body, string? Error)> FetchAsync(Uri address, int maxBytes, CancellationToken stop)
    {
        try
        {
            var current = address;
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects >= _options.MaxRedirects)
                        return (null, $"more than {_options.MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (next.Scheme is not ("http" or "https") || next.Host.Length == 0)
                        return (null, $"a redirect to a {next.Scheme}: address, which is not followed");
                    current = next;
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                    return (null, $"HTTP {status}");
                if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                    return (null, $"a body of {length} bytes, over the {maxBytes} allowed");
                return await ReadBody(response, maxBytes, stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            return (null, $"no whole answer within {_options.TotalTimeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return (null, "stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return (null, e.Message);
        }
    }

    private static async Task<(byte[]? Body, string? Error)> ReadBody(HttpResponseMessage response, int maxBytes, CancellationToken stop)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(stop).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, stop).ConfigureAwait(false);
            if (read == 0)
                return (body.ToArray(), null);
            if (body.Length + read > maxBytes)
                return (null, $"a body over the {maxBytes} bytes allowed");
            body.Write(buffer, 0, read);
        }
    }
}
