using System.IO.Pipelines;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Pelterra.ContentServer;

/// <summary>
/// Sends a file by reading it straight into the response pipe's own buffers, a large piece at a
/// time. Kestrel's built-in file send copies through a small intermediate buffer, which over
/// loopback makes the server, not the client, the slower end of a big download. Everything other
/// than sending a file goes to the server's own body feature.
/// </summary>
internal sealed class DirectFileResponseBody(IHttpResponseBodyFeature inner) : IHttpResponseBodyFeature
{
    // Large enough that a flush moves a lot of data per system call, small enough to stay off the large object heap's churn.
    private const int PieceSize = 1024 * 1024;

    /// <summary>True when a file send stopped before its last byte (the client went away, the file shrank).</summary>
    public bool SendCutShort { get; private set; }

    public Stream Stream => inner.Stream;

    public PipeWriter Writer => inner.Writer;

    public void DisableBuffering() => inner.DisableBuffering();

    public Task StartAsync(CancellationToken cancellationToken = default) => inner.StartAsync(cancellationToken);

    public Task CompleteAsync() => inner.CompleteAsync();

    public async Task SendFileAsync(string path, long offset, long? count, CancellationToken cancellationToken = default)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, FileOptions.SequentialScan);
        var end = count is { } length ? offset + length : RandomAccess.GetLength(file);
        var writer = inner.Writer;
        SendCutShort = true;
        while (offset < end)
        {
            var buffer = writer.GetMemory(PieceSize);
            var wanted = (int)Math.Min(buffer.Length, end - offset);
            var read = await RandomAccess.ReadAsync(file, buffer[..wanted], offset, cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                // The declared length can no longer be met; failing makes the server cut the connection.
                throw new IOException($"File '{path}' ended at {offset} bytes while {end} were to be sent.");
            }

            writer.Advance(read);
            offset += read;
            var flushed = await writer.FlushAsync(cancellationToken).ConfigureAwait(false);
            if (flushed.IsCanceled || flushed.IsCompleted)
            {
                return;
            }
        }

        SendCutShort = false;
    }

    /// <summary>Puts this sender in front of the server's body feature for the rest of the request.</summary>
    public static Task InstallAsync(HttpContext context, RequestDelegate next)
    {
        var serverBody = context.Features.GetRequiredFeature<IHttpResponseBodyFeature>();
        context.Features.Set<IHttpResponseBodyFeature>(new DirectFileResponseBody(serverBody));
        return next(context);
    }
}
