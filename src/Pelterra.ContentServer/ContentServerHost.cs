using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pelterra.ContentServer;

/// <summary>
/// A running content server: serves the files of a folder over HTTP (GET and HEAD, ranges included)
/// until disposed. Built on a bare Kestrel host so that starting it inside another program is quick
/// and silent.
/// </summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ContentPathGuard _guard;
    private readonly Action<string>? _log;
    private int _disposed;

    private ContentServerHost(WebApplication app, ContentPathGuard guard, Uri baseAddress, Action<string>? log)
    {
        _app = app;
        _guard = guard;
        BaseAddress = baseAddress;
        RootDirectory = guard.Root;
        _log = log;
    }

    /// <summary>Where the server answers, for example http://127.0.0.1:40123/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The folder being served, with links resolved.</summary>
    public string RootDirectory { get; }

    /// <summary>Starts serving <see cref="ContentServerOptions.RootDirectory"/>.</summary>
    /// <exception cref="ArgumentException">The options name no folder or an impossible port.</exception>
    /// <exception cref="DirectoryNotFoundException">The root folder does not exist.</exception>
    /// <exception cref="IOException">The address cannot be listened on (for example, the port is taken).</exception>
    public static async Task<ContentServerHost> StartAsync(ContentServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.RootDirectory, nameof(options.RootDirectory));
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Port, IPEndPoint.MinPort, nameof(options.Port));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort, nameof(options.Port));
        ArgumentNullException.ThrowIfNull(options.BindAddress, nameof(options.BindAddress));

        var guard = new ContentPathGuard(options.RootDirectory);
        var errors = options.Log is { } log ? new ErrorLogForwarder(log) : null;
        WebApplication app;
        try
        {
            app = Build(options, guard, errors);
        }
        catch
        {
            guard.Dispose();
            throw;
        }

        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
            errors?.Open();
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            guard.Dispose();
            throw;
        }

        var port = new Uri(app.Urls.First()).Port;
        return new ContentServerHost(app, guard, BaseAddressFor(options.BindAddress, port), options.Log);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        try
        {
            await _app.StopAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _log?.Invoke($"error: stopping the content server failed: {e.Message}");
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
            _guard.Dispose();
        }
    }

    private static WebApplication Build(ContentServerOptions options, ContentPathGuard guard, ErrorLogForwarder? errors)
    {
        // The empty builder reads no configuration files, environment or launch settings and adds
        // no console logging: the host does only what is set up here.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = guard.Root });
        // Requests are answered on the thread that read them: the answer never waits on anything
        // slow (hashing a new file runs elsewhere), and a hop to the thread pool per request
        // costs more than the answer.
        builder.WebHost.UseKestrelCore().UseSockets(sockets => sockets.UnsafePreferInlineScheduling = true).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(options.BindAddress, options.Port);
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);

        // The program around the server decides what a stop signal does; the host's console
        // lifetime would take SIGINT and SIGTERM for itself and leave that program running.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        if (errors is not null)
        {
            builder.Logging.AddProvider(errors);
        }

        var app = builder.Build();
        if (options.Log is { } requestLog)
        {
            app.UseMiddleware<RequestLogMiddleware>(requestLog);
        }

        var files = new ContentFileHandler(guard, new RepresentationCache(guard), ContentTypes.CreateProvider());
        app.Run(files.InvokeAsync);
        return app;
    }

    // A server listening on every address is still reached most simply over loopback.
    private static Uri BaseAddressFor(IPAddress bindAddress, int port)
    {
        var host = bindAddress.Equals(IPAddress.Any) ? IPAddress.Loopback
            : bindAddress.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback
            : bindAddress;
        return new UriBuilder(Uri.UriSchemeHttp, host.ToString(), port, "/").Uri;
    }
}
