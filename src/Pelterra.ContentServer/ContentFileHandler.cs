using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;

namespace Pelterra.ContentServer;

/// <summary>
/// Answers every request: GET and HEAD of a file the guard lets through, with its validators
/// (a strong ETag and Repr-Digest, the SHA-256 of the whole file, also on a partial answer),
/// conditional requests and one byte range; 404 for anything else asked with GET or HEAD, 405
/// for other methods. The bytes go out by the server's own file sending; a small body, in one
/// read from the file the guard opened.
/// </summary>
internal sealed class ContentFileHandler(ContentPathGuard guard, RepresentationCache representations, FileExtensionContentTypeProvider contentTypes)
{
    public const string ReprDigestHeader = "Repr-Digest";

    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var isHead = HttpMethods.IsHead(request.Method);
        if (!isHead && !HttpMethods.IsGet(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
            response.ContentLength = 0;
            return;
        }

        using var opened = guard.Open(request.Path.Value);
        if (opened is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            response.ContentLength = 0;
            return;
        }

        var file = opened.File;

        var hashing = representations.GetAsync(file);
        var representation = await (hashing.IsCompleted ? hashing : hashing.WaitAsync(context.RequestAborted)).ConfigureAwait(false);
        var headers = response.Headers;
        headers.ETag = representation.ETag;
        headers.LastModified = representation.LastModified;
        headers[ReprDigestHeader] = representation.ReprDigest;

        var precondition = Preconditions.Evaluate(request.Headers, representation);
        if (precondition != StatusCodes.Status200OK)
        {
            response.StatusCode = precondition;
            response.ContentLength = precondition == StatusCodes.Status304NotModified ? null : 0;
            return;
        }

        headers.AcceptRanges = "bytes";
        response.ContentType = contentTypes.TryGetContentType(request.Path.Value!, out var type) ? type : ContentTypes.Unknown;
        var range = isHead ? ByteRange.Whole(file.Length) : ByteRange.Requested(request.Headers, representation, file.Length);
        if (range.Unsatisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            headers.ContentRange = $"bytes */{file.Length}";
            response.ContentLength = 0;
            response.ContentType = null;
            return;
        }

        if (range.Partial)
        {
            response.StatusCode = StatusCodes.Status206PartialContent;
            headers.ContentRange = $"bytes {range.From}-{range.From + range.Length - 1}/{file.Length}";
        }

        response.ContentLength = range.Length;
        if (isHead || range.Length == 0)
        {
            return;
        }

        if (range.Length <= SmallBody && opened.Handle is { } handle)
        {
            WriteSmall(context, handle, range);
            return;
        }

        opened.Dispose();
        await SendAsync(context, file.RealPath, range.From, range.Length).ConfigureAwait(false);
    }

    // A body this small goes out in one write from the file already open: straight into the
    // response's own buffer, with no second open and no hop to another thread.
    private const int SmallBody = 16 * 1024;

    private static void WriteSmall(HttpContext context, Microsoft.Win32.SafeHandles.SafeFileHandle handle, ByteRange range)
    {
        var writer = context.Response.BodyWriter;
        var buffer = writer.GetSpan((int)range.Length)[..(int)range.Length];
        var done = 0;
        while (done < buffer.Length)
        {
            var read = KernelFileLookup.Read(handle, buffer[done..], range.From + done);
            if (read == 0)
            {
                // Shorter than when it was looked at: the declared length cannot be met, so the connection is cut.
                context.Features.Set(FileSendCutShort.Instance);
                throw new IOException($"File '{context.Request.Path.Value}' ended at {range.From + done} bytes while {range.From + range.Length} were to be sent.");
            }

            done += read;
        }

        writer.Advance(done);
    }

    private static async Task SendAsync(HttpContext context, string path, long offset, long count)
    {
        var aborted = context.RequestAborted;
        try
        {
            await context.Features.GetRequiredFeature<IHttpResponseBodyFeature>().SendFileAsync(path, offset, count, aborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            // The client went away; there is no one to answer.
        }
        catch
        {
            context.Features.Set(FileSendCutShort.Instance);
            throw;
        }

        // Writes to a connection the client has closed can end quietly: a flush then finds the
        // connection's end of the response done with.
        if (aborted.IsCancellationRequested || (await context.Response.BodyWriter.FlushAsync(CancellationToken.None).ConfigureAwait(false)).IsCompleted)
        {
            context.Features.Set(FileSendCutShort.Instance);
        }
    }
}

/// <summary>Marks a request whose file send stopped before its last byte (the client went away, the file shrank).</summary>
internal sealed class FileSendCutShort
{
    public static readonly FileSendCutShort Instance = new();
}
