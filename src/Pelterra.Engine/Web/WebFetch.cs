using System.Globalization;
using System.Net;
using Pelterra.Engine.Files;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Tasks;

namespace Pelterra.Engine.Web;

/// <summary>
/// One GET whose whole body is collected in memory. A task sends it, waits for it, reads the
/// outcome and disposes it; disposing releases the request (its buffer, its connection, a transfer
/// still under way) exactly once, whichever way the task leaves. On a virtual network the outcome
/// becomes visible at its modelled point (see <see cref="VirtualNetwork"/>), not when the bytes came.
/// </summary>
public sealed class WebFetch : IDisposable
{
    private readonly WebClient _client;
    private readonly CancellationTokenSource _cancel = new();
    // Pulsed when the transfer ends and when more of the body arrives.
    private readonly object _ended = new();
    private volatile bool _done;
    private volatile bool _stalled;
    private int _sent;
    private int _released;
    private ReceivedBody? _body;
    private ReceivedBody? _receiving;

    internal WebFetch(WebClient client, string url, ContentPin? pin)
    {
        _client = client;
        Url = url;
        Pin = pin;
    }

    public string Url { get; }

    /// <summary>The size and digest the body must have, if the caller knows them.</summary>
    public ContentPin? Pin { get; }

    /// <summary>The SHA-256 of the body that arrived, hashed as its pieces came; null until a body has arrived whole.</summary>
    public ReadOnlyMemory<byte>? Sha256 { get; private set; }

    /// <summary>What the body's digest was held against, for the log file: the pin, the server's Repr-Digest, both or neither.</summary>
    public string DigestCheck { get; private set; } = "no digest checked";

    /// <summary>Whether the outcome can be read: the transfer has ended, and on a virtual network its point has come.</summary>
    public bool IsDone => _client.Network is { } network ? VisibleAt is { } at && network.Now >= at : _done;

    /// <summary>The virtual time the request was sent, on a virtual network.</summary>
    public TimeSpan? SentAt { get; private set; }

    /// <summary>The virtual time the outcome becomes visible; known once the frame loop has reached the answer's earliest point.</summary>
    public TimeSpan? VisibleAt { get; private set; }

    public FetchOutcome Outcome { get; private set; } = FetchOutcome.InProgress;

    public bool IsNetworkError => Outcome == FetchOutcome.NetworkError;

    public bool IsHttpError => Outcome == FetchOutcome.HttpError;

    /// <summary>The answer came whole, but its size or digest is not the one pinned or stated.</summary>
    public bool IsWrongContent => Outcome == FetchOutcome.WrongContent;

    /// <summary>The fetch completed without a body to use: its error text says why.</summary>
    public bool IsFailed => Outcome is FetchOutcome.NetworkError or FetchOutcome.HttpError or FetchOutcome.WrongContent;

    /// <summary>Bytes of the body received so far (all of it once the fetch is done), until the fetch is released.</summary>
    public long ReceivedBytes => Received;

    /// <summary>The address that gave the answer, after routes and redirects; null when no answer came.</summary>
    public Uri? AnsweredBy { get; private set; }

    /// <summary>The status code of the answer, 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The error text of a failed fetch; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Bytes of the body that have arrived so far.</summary>
    internal long Received => Volatile.Read(ref _receiving)?.Length ?? 0;

    /// <summary>Memory the body's buffer holds so far, arrived or not.</summary>
    internal long Reserved => Volatile.Read(ref _receiving)?.Capacity ?? 0;

    /// <summary>How many times the request was released: 1 once disposed, never more.</summary>
    public int ReleaseCount => Volatile.Read(ref _released);

    /// <summary>The whole body in one array (joined on first use), after a successful fetch and until the fetch is released.</summary>
    public byte[] Bytes => Body.ToArray();

    /// <summary>The whole body as it arrived, after a successful fetch and until the fetch is released.</summary>
    public ReceivedBody Body => Outcome == FetchOutcome.Success && _body is not null
        ? _body
        : throw new InvalidOperationException($"The fetch of {Url} has no body: {Error ?? "it has not completed"}.");

    /// <summary>Sends the request; the returned wait ends when the fetch has completed.</summary>
    public Wait Send()
    {
        if (Interlocked.Exchange(ref _sent, 1) == 1)
        {
            throw new InvalidOperationException($"The fetch of {Url} was already sent.");
        }

        ObjectDisposedException.ThrowIf(ReleaseCount > 0, this);
        SentAt = _client.Network?.Now;
        _client.Sent(this);
        _ = Task.Run(() => RunAsync(_cancel.Token));
        return Wait.For(this);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) == 1)
        {
            return;
        }

        _cancel.Cancel();
        _body = null;
        Volatile.Write(ref _receiving, null);
        if (Volatile.Read(ref _sent) == 1)
        {
            _client.Released();
        }

        _cancel.Dispose();
    }

    private async Task RunAsync(CancellationToken cancel)
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            {
                Fail(FetchOutcome.NetworkError, $"Malformed URL: {Url}");
            }
            else if (uri.IsFile)
            {
                await ReadFileAsync(uri.LocalPath, cancel).ConfigureAwait(false);
            }
            else if (uri.Scheme is "http" or "https")
            {
                await ReadHttpAsync(uri, cancel).ConfigureAwait(false);
            }
            else
            {
                Fail(FetchOutcome.NetworkError, $"Unsupported protocol: {uri.Scheme}");
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Fail(FetchOutcome.NetworkError, _stalled ? StalledError : "Request aborted");
        }
        catch (Exception error)
        {
            // Whatever went wrong below the app, the task sees a failed fetch, never a fetch that never ends.
            Fail(FetchOutcome.NetworkError, Describe(error));
        }
        finally
        {
            lock (_ended)
            {
                _done = true;
                Monitor.PulseAll(_ended);
            }
        }
    }

    private const string StalledError = "Request timeout: no data received";

    /// <summary>
    /// Fixes the virtual completion point once the loop has reached the earliest one it could be,
    /// waiting in real time (bounded) for the transfer to end. Returns false while it is not due.
    /// </summary>
    internal bool TrySettle(VirtualNetwork network, TimeSpan now)
    {
        if (ReleaseCount > 0)
        {
            return true;
        }

        var sent = SentAt ?? now;
        var options = network.Options;
        if (now < sent + options.Latency)
        {
            return false;
        }

        if (!WaitForEnd(options.RealWaitBound))
        {
            // The transfer did not end within the bound: it counts as stalled and times out as it
            // would after the idle timeout, on the virtual clock.
            _stalled = true;
            _cancel.Cancel();
            network.ReportStall(Url);
            WaitForEnd(options.RealWaitBound);
            VisibleAt = sent + options.Latency + _client.IdleTimeout;
            return true;
        }

        VisibleAt = sent + options.DurationFor(Outcome == FetchOutcome.Success && _body is { } body ? body.Length : 0);
        return true;
    }

    /// <summary>Waits in real time, at most <paramref name="bound"/>, for the transfer to end; returns whether it did.</summary>
    internal bool WaitForEnd(TimeSpan bound) => WaitUntil(() => _done, bound);

    /// <summary>Waits in real time, at most <paramref name="bound"/>, for <paramref name="count"/> bytes of the body; returns whether they arrived.</summary>
    internal bool WaitForReceived(long count, TimeSpan bound) => WaitUntil(() => _done || Received >= count, bound) && Received >= count;

    private bool WaitUntil(Func<bool> reached, TimeSpan bound)
    {
        lock (_ended)
        {
            var deadline = Environment.TickCount64 + (long)bound.TotalMilliseconds;
            while (!reached())
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_ended, TimeSpan.FromMilliseconds(left)))
                {
                    return reached();
                }
            }

            return true;
        }
    }

    private async Task ReadFileAsync(string path, CancellationToken cancel)
    {
        // A pipe or device under the packaged data's name would block the read: only regular files are read.
        if (!RegularFile.Exists(path))
        {
            Fail(FetchOutcome.NetworkError, $"Cannot open file: {path}");
            return;
        }

        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
        // Read to the end, whatever size the file claims: files of the system's own report none.
        var body = await ReceiveAsync(stream, null, null, cancel).ConfigureAwait(false);
        if (body is not null)
        {
            Succeed(body, 200);
        }
    }

    private async Task ReadHttpAsync(Uri uri, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        SingleSend.Mark(request);
        using var response = await _client.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        ResponseCode = code;
        AnsweredBy = response.RequestMessage?.RequestUri;
        if (RedirectHandler.IsFollowable(response))
        {
            // Redirects are followed up to their limit; one still standing is a loop or a dead end, not the content.
            Fail(FetchOutcome.NetworkError, $"Redirect limit reached ({code} {ReasonOf(response)})");
            return;
        }

        if (code != (int)HttpStatusCode.OK)
        {
            // Only a whole 200 is the file: a 204 or 205 holds nothing, a 206 nobody asked for holds
            // a part, a 304 answers a question never asked, and 400 up is an error.
            Fail(FetchOutcome.HttpError, $"HTTP/{response.Version.ToString(2)} {code} {ReasonOf(response)}");
            return;
        }

        var stated = ReprDigest.Sha256Of(response.Headers, out var problem);
        if (problem is not null)
        {
            Fail(FetchOutcome.WrongContent, problem);
            return;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = await ReceiveAsync(stream, response.Content.Headers.ContentLength, stated, cancel).ConfigureAwait(false);
        if (body is not null)
        {
            Succeed(body, code);
        }
    }

    private static string ReasonOf(HttpResponseMessage response) => response.ReasonPhrase ?? response.StatusCode.ToString();

    /// <summary>
    /// Receives the body into memory that grows with what has arrived: an announced length bounds
    /// the reads but reserves nothing. Each piece is hashed as it comes, on a thread beside the
    /// reads, so checking the digest costs no second pass over the body and barely lengthens it. Null, with the fetch failed, when the body is larger
    /// than the client holds or is not the body that was pinned or stated.
    /// </summary>
    private async Task<ReceivedBody?> ReceiveAsync(Stream stream, long? announced, byte[]? stated, CancellationToken cancel)
    {
        var limit = _client.MaxBodyBytes;
        if (announced > limit)
        {
            FailTooLarge(limit);
            return null;
        }

        if (Pin is { } pin)
        {
            if (announced is { } length && length != pin.Size)
            {
                FailWrongSize(pin, $"a body of {length} bytes announced");
                return null;
            }

            // More than the pinned size cannot be the file: stop one byte past it.
            limit = Math.Min(limit, pin.Size);
        }

        var body = new ReceivedBody();
        Volatile.Write(ref _receiving, body);
        await using var hash = new BodyHasher();
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        while (announced is not { } expected || body.Length < expected)
        {
            var space = body.Space(announced - body.Length);
            if (body.Length + space.Length > limit)
            {
                // One byte past the limit is enough to know the body is too large.
                space = space[..(int)(limit - body.Length + 1)];
            }

            int read;
            try
            {
                read = await ReadSomeAsync(stream, space, idle, cancel).ConfigureAwait(false);
            }
            catch (HttpIOException ended) when (ended.HttpRequestError == HttpRequestError.ResponseEnded && announced is not null)
            {
                // The connection closed before the announced length: said in the same words as a stream that ends early.
                read = 0;
            }

            if (read == 0)
            {
                if (announced is { } whole)
                {
                    throw new IOException($"Transfer ended after {body.Length} of {whole} bytes");
                }

                break;
            }

            hash.Add(space[..read]);
            body.Advance(read);
            lock (_ended)
            {
                Monitor.PulseAll(_ended);
            }

            if (body.Length > limit)
            {
                if (Pin is { } pinned && body.Length > pinned.Size)
                {
                    FailWrongSize(pinned, $"more than {pinned.Size} bytes");
                }
                else
                {
                    FailTooLarge(limit);
                }

                return null;
            }
        }

        var digest = await hash.DigestAsync().ConfigureAwait(false);
        Sha256 = digest;
        return Verified(body.Length, digest, stated) ? body : null;
    }

    /// <summary>Holds the whole body's size and digest against the pin and the server's Repr-Digest; false, with the fetch failed, on a mismatch.</summary>
    private bool Verified(long length, byte[] digest, byte[]? stated)
    {
        var got = ContentPin.ShortHex(digest);
        if (Pin is { } pin && (length != pin.Size || !digest.AsSpan().SequenceEqual(pin.Sha256.Span)))
        {
            Fail(FetchOutcome.WrongContent, string.Create(CultureInfo.InvariantCulture, $"Wrong content: expected {pin}, got {length} bytes, SHA-256 {got}"));
            return false;
        }

        if (stated is not null && !digest.AsSpan().SequenceEqual(stated))
        {
            Fail(FetchOutcome.WrongContent, $"Wrong content: {ReprDigest.FieldName} states SHA-256 {ContentPin.ShortHex(stated)}, got {got}");
            return false;
        }

        DigestCheck = (Pin, stated) switch
        {
            (not null, not null) => $"SHA-256 {got} matches the pin and {ReprDigest.FieldName}",
            (not null, null) => $"SHA-256 {got} matches the pin",
            (null, not null) => $"SHA-256 {got} matches {ReprDigest.FieldName}",
            _ => $"SHA-256 {got}, nothing to check it against",
        };
        return true;
    }

    private void FailWrongSize(ContentPin pin, string got) =>
        Fail(FetchOutcome.WrongContent, $"Wrong content: expected {pin}, got {got}");

    private void FailTooLarge(long limit) =>
        Fail(FetchOutcome.NetworkError, $"Response body is larger than the largest package of {limit} bytes");

    /// <summary>One read, broken off when no byte comes for the idle time-out.</summary>
    private async Task<int> ReadSomeAsync(Stream stream, Memory<byte> buffer, CancellationTokenSource idle, CancellationToken cancel)
    {
        if (!idle.TryReset())
        {
            throw new IOException("Request timeout: no data received");
        }

        if (_client.Network is null)
        {
            // On a virtual network the idle timeout runs on the virtual clock (see TrySettle).
            idle.CancelAfter(_client.IdleTimeout);
        }

        try
        {
            return await stream.ReadAsync(buffer, idle.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new IOException("Request timeout: no data received");
        }
    }

    private void Succeed(ReceivedBody body, int code)
    {
        if (ReleaseCount > 0)
        {
            return;
        }

        _body = body;
        ResponseCode = code;
        Outcome = FetchOutcome.Success;
    }

    private void Fail(FetchOutcome outcome, string error)
    {
        if (outcome == FetchOutcome.WrongContent)
        {
            DigestCheck = error;
        }

        // Reason phrases and messages carry what the server sent; the error text goes to the log.
        Error = NetworkText.Clean(error);
        Outcome = outcome;
    }

    private static string Describe(Exception error) => error switch
    {
        _ when SingleSend.WasRefused(error) => SingleSend.DroppedText,
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => "Cannot resolve destination host",
        HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => "Cannot connect to destination host",
        HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded } => "Connection closed before the response ended",
        HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => "Secure connection failed",
        TaskCanceledException or TimeoutException => "Request timeout",
        IOException io when io.InnerException is not null => $"{io.Message}: {io.InnerException.Message}",
        _ => error.Message,
    };
}
