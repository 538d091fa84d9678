using System.Globalization;
using Microsoft.AspNetCore.Http;
using Pelterra.Engine.Logging;

namespace Pelterra.ContentServer;

/// <summary>
/// Writes one line per request: method, path, status, the declared body length ("-" when none) and
/// "aborted" when a file transfer stopped early.
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, Action<string> log)
{
    public Task InvokeAsync(HttpContext context)
    {
        Task answering;
        try
        {
            answering = next(context);
        }
        catch
        {
            // The server answers 500 after this middleware has returned; log what the client will see.
            Write(FormatLine(context, failed: true));
            throw;
        }

        if (answering.IsCompletedSuccessfully)
        {
            Write(FormatLine(context, failed: false));
            return Task.CompletedTask;
        }

        return LogWhenAnsweredAsync(context, answering);
    }

    private async Task LogWhenAnsweredAsync(HttpContext context, Task answering)
    {
        var failed = false;
        try
        {
            await answering.ConfigureAwait(false);
        }
        catch
        {
            failed = true;
            throw;
        }
        finally
        {
            Write(FormatLine(context, failed));
        }
    }

    internal static string FormatLine(HttpContext context, bool failed)
    {
        var status = failed ? StatusCodes.Status500InternalServerError : context.Response.StatusCode;
        var length = context.Response.ContentLength is { } declared ? declared.ToString(CultureInfo.InvariantCulture) : "-";
        // Method and path are what the client sent: made safe for a terminal and bounded.
        var line = string.Concat(NetworkText.Clean(context.Request.Method), " ", NetworkText.Clean(context.Request.Path.Value), " ", status.ToString(CultureInfo.InvariantCulture), " ", length);
        var cutShort = context.Features.Get<FileSendCutShort>() is not null;
        return cutShort ? line + " aborted" : line;
    }

    private void Write(string line)
    {
        try
        {
            log(line);
        }
        catch
        {
            // A failing log sink must not break serving; there is nowhere else to report it.
        }
    }
}
