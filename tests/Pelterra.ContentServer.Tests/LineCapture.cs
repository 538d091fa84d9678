/*
 * Captures what code under test writes to a console-like writer. Text is gathered into lines, and
 * each finished line goes both to a list, which keeps everything, and to a blocking queue, which
 * wakes a waiting test. WaitFor searches the list first and then takes from the queue until a line
 * matches or ten seconds have passed. The lock guards the list and the unfinished line, while the
 * queue does its own locking.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Pelterra.ContentServer.Tests;

/// <summary>Collects lines written from any thread and lets a test wait for one.</summary>
internal sealed class LineCapture : TextWriter
{
    private static readonly TimeSpan WaitBound = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<string> _arrived = new();
    private readonly List<string> _lines = [];
    private readonly StringBuilder _partial = new();
    private readonly object _gate = new();

    public override Encoding Encoding => Encoding.UTF8;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a caller can go through it while other threads keep adding
                // lines.
                return [.. _lines];
            }
        }
    }

    public void Add(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
        }

        // Queued after the list is updated, so a line that WaitFor takes is already in Lines. A
        // line added after WaitFor has searched the list is still found in the queue.
        _arrived.Add(line);
    }

    public override void Write(char value)
    {
        string? line = null;
        lock (_gate)
        {
            if (value == '\n')
            {
                // Drops the '\r' of a Windows line end, so "abc\r\n" and "abc\n" both give "abc".
                line = _partial.ToString().TrimEnd('\r');
                _partial.Clear();
            }
            else
            {
                _partial.Append(value);
            }
        }

        if (line is not null)
        {
            Add(line);
        }
    }

    public override void WriteLine(string? value)
    {
        string line;
        lock (_gate)
        {
            // Text left by earlier Write calls becomes the start of this line. Appending null adds
            // nothing.
            line = _partial.Append(value).ToString();
            _partial.Clear();
        }

        Add(line);
    }

    /// <summary>Waits until a line arrives that satisfies <paramref name="match"/> and returns it.</summary>
    public string WaitFor(Func<string, bool> match)
    {
        using var timeout = new CancellationTokenSource(WaitBound);
        foreach (var line in Lines)
        {
            if (match(line))
            {
                return line;
            }
        }

        try
        {
            while (true)
            {
                // The queue can still hold lines that the search above already rejected. They are
                // tested again and dropped, which costs only time.
                var line = _arrived.Take(timeout.Token);
                if (match(line))
                {
                    return line;
                }
            }
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"No matching line within {WaitBound}; lines so far:\n{string.Join('\n', Lines)}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _arrived.Dispose();
        }

        base.Dispose(disposing);
    }
}
