using System.Collections.Concurrent;
using System.Text;

namespace Pelterra.ContentServer;

/// <summary>
/// Writes lines given from many threads in the order given, one writer at a time: a thread that
/// finds another writing leaves its line to that one, so no request waits for another's write and
/// a busy server makes one write for many requests.
/// </summary>
internal sealed class QueuedLineWriter : IAsyncDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
#pragma warning disable CA2213 // The output belongs to the caller.
    private readonly TextWriter _output;
#pragma warning restore CA2213
    private readonly StringBuilder _batch = new();
    private readonly Lock _writing = new();

    public QueuedLineWriter(TextWriter output) => _output = output;

    /// <summary>Writes the line, and all waiting, unless another thread is writing: then that one writes it.</summary>
    public void WriteLine(string line)
    {
        _lines.Enqueue(line);
        while (!_lines.IsEmpty && _writing.TryEnter())
        {
            try
            {
                WriteWaiting();
            }
            finally
            {
                _writing.Exit();
            }
        }
    }

    /// <summary>Writes what is still waiting.</summary>
    public ValueTask DisposeAsync()
    {
        lock (_writing)
        {
            WriteWaiting();
        }

        return ValueTask.CompletedTask;
    }

    private void WriteWaiting()
    {
        _batch.Clear();
        while (_lines.TryDequeue(out var line))
        {
            _batch.Append(line).Append('\n');
        }

        if (_batch.Length == 0)
        {
            return;
        }

        try
        {
            _output.Write(_batch);
            _output.Flush();
        }
        catch (IOException)
        {
            // Output closed (a pipe whose reader went away): serving goes on without it.
        }
    }
}
