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
        var output = new FallibleOutput(Console.Out, "standard output");
        var error = new FallibleOutput(Console.Error, "standard error");
        output.Lost += why => error.WriteLine($"pelterra: {why}; nothing more is printed there");
        Console.SetOut(output);
        Console.SetError(error);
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

        if (why is not null)
        {
            Lost?.Invoke(why);
        }
    }
}
