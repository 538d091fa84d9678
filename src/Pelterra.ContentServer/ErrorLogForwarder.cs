using Microsoft.Extensions.Logging;

namespace Pelterra.ContentServer;

/// <summary>
/// Passes the server's own errors (a failed send, an exception in the pipeline) to the request log,
/// so they are not lost when no other logging is set up. Only once the server is up: a failure to
/// start (a taken port) reaches the caller as the start's exception, and is reported once, there.
/// </summary>
internal sealed class ErrorLogForwarder(Action<string> log) : ILoggerProvider
{
    private volatile bool _open;

    public void Open() => _open = true;

    public ILogger CreateLogger(string categoryName) => new Logger(message =>
    {
        if (_open)
        {
            log(message);
        }
    });

    public void Dispose()
    {
    }

    private sealed class Logger(Action<string> log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            var message = formatter(state, exception);
            var line = exception is null ? $"error: {message}" : $"error: {message}: {exception.GetType().Name}: {exception.Message}";
            try
            {
                log(line);
            }
            catch
            {
                // Nowhere else to report a failing sink.
            }
        }
    }
}
