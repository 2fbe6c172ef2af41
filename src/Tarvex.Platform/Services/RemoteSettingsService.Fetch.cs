/*
 * Downloads the settings JSON without blocking a frame. PollFetch, run from the frame callback,
 * starts FetchAsync, and a later frame collects the finished task and passes its result to
 * TakeFetched, which parses the body, replaces the fetched values and raises the update event.
 * Expected failures come back as a result with a null body and a reason, which is logged while the
 * earlier values stay.
 */
namespace Tarvex.Platform.Services;

/// <summary>The HTTP half: one fetch at a time on a worker, its result taken up on the main thread.</summary>
public sealed partial class RemoteSettingsService
{
    /// <summary>
    /// Null when there is no usable address, which turns PollFetch into a no-op.
    /// </summary>
    private readonly HttpClient? _http;
    private readonly CancellationTokenSource _stop = new();
    private Task<FetchResult>? _fetch;
    /// <summary>
    /// Unscaled time at which the next fetch is due; positive infinity means none is.
    /// </summary>
    private float _nextFetch;
    private bool _fetchedOnce;

    /// <summary>The fetch in flight, if any; tests await it before running the frame that publishes it.</summary>
    internal Task? PendingFetch => _fetch;

    private HttpClient? CreateClient(HttpMessageHandler? handler)
    {
        var address = _options.Address;
        if (address == null)
            return null;
        // IsAbsoluteUri has to be tested first, because Scheme throws on a relative address.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            _log.Error($"Remote settings address must be an absolute http or https address; \"{Describe(address)}\" is not fetched.");
            return null;
        }

        // Time-outs are ours (one budget for headers and body), so the client's own is off.
        return handler != null
            ? new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan }
            : new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private void PollFetch(float now)
    {
        if (_http == null)
            return;
        if (_fetch != null)
        {
            if (!_fetch.IsCompleted)
                return;
            // Result would rethrow a failure into the frame, so a faulted task is turned into a
            // problem text; a cancelled one has no exception and reads "stopped".
            var result = _fetch.IsCompletedSuccessfully
                ? _fetch.Result
                : new FetchResult(null, _fetch.Exception?.GetBaseException().Message ?? "stopped");
            _fetch = null;
            TakeFetched(result);
            // The interval runs from the frame that takes the result, not from the start of the
            // fetch: taken at 130 with RefetchSeconds 60, the next is due at 190. Failed fetches
            // wait just as long.
            _nextFetch = _options.RefetchSeconds > 0f ? now + _options.RefetchSeconds : float.PositiveInfinity;
            return;
        }

        if (!_fetchedOnce || now >= _nextFetch)
        {
            _fetchedOnce = true;
            _nextFetch = float.PositiveInfinity;
            _fetch = FetchAsync(_options.Address!, _stop.Token);
        }
    }

    private void TakeFetched(FetchResult result)
    {
        var source = Describe(_options.Address!);
        if (result.Body == null)
        {
            _log.Warning($"Remote settings fetch from {source} failed ({result.Problem}); keeping the values we have.");
            return;
        }

        // Parsing goes into the scratch dictionary, so a damaged body leaves the current fetched
        // values untouched.
        if (!RemoteSettingsJson.TryRead(result.Body, source, _log, _scratch, out var problem))
        {
            _log.Error($"Remote settings from {source} are damaged ({problem}); ignored.");
            return;
        }

        _fetchedValues.Clear();
        foreach (var pair in _scratch)
            _fetchedValues[pair.Key] = pair.Value;
        _log.Info($"Remote settings fetched from {source}: {_fetchedValues.Count} values.");
        RaiseUpdated();
    }

    /// <summary>
    /// Awaits do not return to the caller's context, so the code after them must not touch the
    /// value dictionaries; it only hands back a result.
    /// </summary>
    private async Task<FetchResult> FetchAsync(Uri address, CancellationToken stop)
    {
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(stop);
        budget.CancelAfter(_options.FetchTimeout);
        try
        {
            // Returns once the headers are in, so status and size are checked before the body is
            // read.
            using var response = await _http!.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, budget.Token).ConfigureAwait(false);
            // Whoever answers for the settings address may not hand the game on to another one.
            if ((int)response.StatusCode is >= 300 and < 400)
                return new FetchResult(null, $"HTTP {(int)response.StatusCode}, a redirect, which is not followed");
            if (!response.IsSuccessStatusCode)
                return new FetchResult(null, $"HTTP {(int)response.StatusCode}");
            // A response without a declared length gives null here, the comparison is false, and
            // the counted read below enforces the limit.
            if (response.Content.Headers.ContentLength > _options.MaxBytes)
                return new FetchResult(null, $"body of {response.Content.Headers.ContentLength} bytes is over the {_options.MaxBytes} allowed");

            await using var stream = await response.Content.ReadAsStreamAsync(budget.Token).ConfigureAwait(false);
            // The one spare byte tells a full body from an oversized one: with a limit of 65536, a
            // total of 65536 passes and 65537 is refused.
            var buffer = new byte[_options.MaxBytes + 1];
            var total = 0;
            while (total < buffer.Length)
            {
                var read = await stream.ReadAsync(buffer.AsMemory(total), budget.Token).ConfigureAwait(false);
                if (read == 0)
                    break;
                total += read;
            }

            return total > _options.MaxBytes
                ? new FetchResult(null, $"body is over the {_options.MaxBytes} bytes allowed")
                : new FetchResult(buffer.AsMemory(0, total).ToArray(), "");
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            // The service's own stop token is not cancelled, so the time budget must have run out.
            return new FetchResult(null, $"no answer within {_options.FetchTimeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new FetchResult(null, "stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new FetchResult(null, e.Message);
        }
    }

    /// <summary>The address without user details or query, which may carry keys.</summary>
    private static string Describe(Uri address) =>
        address.IsAbsoluteUri
            ? address.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(relative address)";

    private sealed record FetchResult(byte[]? Body, string Problem);
}
