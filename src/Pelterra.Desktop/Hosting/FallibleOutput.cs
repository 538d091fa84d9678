using System.Text;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Standard output or error as the program writes to it: a stream that can go away under it (closed
/// with <c>&gt;&amp;-</c>, a full disk, <c>/dev/full</c>, a reader that quit). The first failed write
/// stops all writing there and is reported once through <see cref="Lost"/>; the run goes on as it
/// would have, its work and exit code unchanged, only no longer printing there.
/// </summary>
public sealed class FallibleOutput : TextWriter
{
    private static readonly List<string> LossesSoFar = [];
    private static readonly Lock LossesGate = new();
    private static Action<string>? _lossNoted;

    private readonly TextWriter _inner;
    private readonly string _name;
    private readonly Lock _gate = new();
    private bool _lost;

    public FallibleOutput(TextWriter inner, string name)
    {
        _inner = inner;
        _name = name;
    }

    /// <summary>Raised once, on the first failed write, with what went wrong ("standard output cannot be written: ...").</summary>
    public event Action<string>? Lost;

    public bool IsLost => Volatile.Read(ref _lost);

    /// <summary>
    /// Tells <paramref name="note"/> of every loss of the console's outputs, those so far first: where
    /// standard error is gone too, the log file is the one place left to say so.
    /// </summary>
    /// <returns>Ends the telling.</returns>
    public static IDisposable NoteLosses(Action<string> note)
    {
        lock (LossesGate)
        {
            foreach (var loss in LossesSoFar)
            {
                note(loss);
            }

            _lossNoted += note;
        }

        return new Unsubscriber(note);
    }

    public override Encoding Encoding => _inner.Encoding;

    public override string NewLine
    {
        get => _inner.NewLine;
#pragma warning disable CS8765 // The base accepts null (the default line end) too.
        set => _inner.NewLine = value;
#pragma warning restore CS8765
    }

    /// <summary>Puts guarded writers in place of the console's own; a lost one says so on the other where it still can.</summary>
    public static (FallibleOutput Out, FallibleOutput Error) GuardConsole()
    {
        // A descriptor closed when the program was started was taken since by the runtime's own
        // files (a pipe it reads): nothing is ever written there.
        var outputClosed = StartDescriptors.ClosedAtStart(1);
        var errorClosed = StartDescriptors.ClosedAtStart(2);
        var output = new FallibleOutput(outputClosed ? TextWriter.Null : Console.Out, "standard output");
        var error = new FallibleOutput(errorClosed ? TextWriter.Null : Console.Error, "standard error");
        output.Lost += why => error.WriteLine($"pelterra: {why}; nothing more is printed there");
        Console.SetOut(output);
        Console.SetError(error);
        foreach (var (stream, closed) in new[] { (output, outputClosed), (error, errorClosed) })
        {
            if (closed)
            {
                stream.Lose("was closed when the program started");
            }
        }

        return (output, error);
    }

    public override void Write(char value) => Guard(w => w.Write(value));

    public override void Write(string? value) => Guard(w => w.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(w => w.Write(buffer, index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        var copy = buffer.ToString();
        Guard(w => w.Write(copy));
    }

    public override void WriteLine() => Guard(w => w.WriteLine());

    public override void WriteLine(string? value) => Guard(w => w.WriteLine(value));

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        var copy = buffer.ToString();
        Guard(w => w.WriteLine(copy));
    }

    public override void Flush() => Guard(w => w.Flush());

    // The asynchronous forms write at once: a console write is quick, and a failed one must be caught here.
    public override Task WriteAsync(char value)
    {
        Write(value);
        return Task.CompletedTask;
    }

    public override Task WriteAsync(string? value)
    {
        Write(value);
        return Task.CompletedTask;
    }

    public override Task WriteLineAsync(string? value)
    {
        WriteLine(value);
        return Task.CompletedTask;
    }

    public override Task WriteLineAsync()
    {
        WriteLine();
        return Task.CompletedTask;
    }

    public override Task FlushAsync()
    {
        Flush();
        return Task.CompletedTask;
    }

    public override Task FlushAsync(CancellationToken cancellationToken)
    {
        Flush();
        return Task.CompletedTask;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Guard(w => w.Dispose());
        }

        base.Dispose(disposing);
    }

    private void Guard(Action<TextWriter> write)
    {
        string? why = null;
        lock (_gate)
        {
            if (_lost)
            {
                return;
            }

            try
            {
                write(_inner);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A closed descriptor shows as "access denied" (EBADF), a full one as an I/O error.
                Volatile.Write(ref _lost, true);
                why = $"{_name} cannot be written ({(error.InnerException ?? error).Message})";
            }
        }

        Report(why);
    }

    /// <summary>Stops all writing here at once, for <paramref name="reason"/>.</summary>
    private void Lose(string reason)
    {
        lock (_gate)
        {
            if (_lost)
            {
                return;
            }

            Volatile.Write(ref _lost, true);
        }

        Report($"{_name} {reason}");
    }

    private void Report(string? why)
    {
        if (why is not null)
        {
            Lost?.Invoke(why);
            Action<string>? noted;
            lock (LossesGate)
            {
                LossesSoFar.Add(why);
                noted = _lossNoted;
            }

            noted?.Invoke(why);
        }
    }

    private sealed class Unsubscriber(Action<string> note) : IDisposable
    {
        public void Dispose()
        {
            lock (LossesGate)
            {
                _lossNoted -= note;
            }
        }
    }
}
