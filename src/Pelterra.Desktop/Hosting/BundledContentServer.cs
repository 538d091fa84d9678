using Pelterra.ContentServer;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The content server that comes with the program, started by the first request for its content
/// rather than with the program: its web stack is a good part of the program's memory and start,
/// and a run that downloads nothing never needs it. Stopped with the run, also while starting.
/// </summary>
internal sealed class BundledContentServer : IAsyncDisposable
{
    private readonly Lock _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private Task<ContentServerHost>? _starting;
    private bool _disposed;

    /// <summary>Told why the server could not start.</summary>
    public Action<string>? OnFailure { get; set; }

    /// <summary>Whether a request has started it.</summary>
    public bool Started
    {
        get
        {
            lock (_gate)
            {
                return _starting is not null;
            }
        }
    }

    /// <summary>The server's address; the first call starts it.</summary>
    public async Task<Uri> AddressAsync() => (await Start().ConfigureAwait(false)).BaseAddress;

    private Task<ContentServerHost> Start()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return Task.FromException<ContentServerHost>(new ObjectDisposedException(nameof(BundledContentServer), "the run has ended"));
            }

            if (_starting is null)
            {
                var stop = _stop.Token;
                _starting = Task.Run(() => ContentServerHost.StartAsync(Options(), stop), stop);
                _ = _starting.ContinueWith(
                    failed => OnFailure?.Invoke(failed.Exception?.GetBaseException().Message ?? "unknown error"),
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted,
                    TaskScheduler.Default);
            }

            return _starting;
        }
    }

    /// <summary>
    /// The bundled server serves only this program, whose downloads end with it: a stop does not
    /// wait for them.
    /// </summary>
    private static ContentServerOptions Options() => new()
    {
        RootDirectory = DataFolders.Content(),
        ShutdownTimeout = TimeSpan.Zero,
    };

    /// <summary>Stops the server, also one still starting; one that never started or failed to needs nothing.</summary>
    public async ValueTask DisposeAsync()
    {
        Task<ContentServerHost>? starting;
        lock (_gate)
        {
            _disposed = true;
            starting = _starting;
        }

        await _stop.CancelAsync().ConfigureAwait(false);
        try
        {
            if (starting is not null)
            {
                await (await starting.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is IOException or DirectoryNotFoundException or OperationCanceledException or InvalidOperationException)
        {
            // It never ran; its fetches have already reported why.
        }
        finally
        {
            _stop.Dispose();
        }
    }
}
