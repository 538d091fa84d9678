using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal went away) end the program as closing the
/// window does: the run stops between two frames, its tasks end and the program exits with 0.
/// The handlers are registered on a thread of their own: the runtime's signal set-up takes a few
/// milliseconds that the window's start need not wait for. A run that has not ended
/// <see cref="Grace"/> after the signal is stuck in something that cannot be interrupted (the open
/// of a named pipe among the files it reads, a read that never ends): the process then ends
/// there, with the same code, since what the app stores is always written whole or not at all.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Thread _registering;
    private Timer? _grace;
    private int _signalled;

    /// <summary>How long a stopped run may take to end by itself (a window's takes about 30 ms).</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(150);

    public StopSignals()
    {
        _registering = new Thread(Register) { IsBackground = true, Name = "stop signals" };
        _registering.UnsafeStart();
    }

    /// <summary>Fires on the first of the signals.</summary>
    public CancellationToken Token => _stop.Token;

    private void Register()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The program ends by itself, cleanly, rather than by the signal's default action.
        context.Cancel = true;
        // Only the first signal starts the grace; a later one must not leave a timer of its own running.
        if (Interlocked.Exchange(ref _signalled, 1) == 0)
        {
            _grace = new Timer(static _ => EndNow(), null, Grace, Timeout.InfiniteTimeSpan);
            _stop.Cancel();
        }
    }

    /// <summary>How long a run already ending by itself (its window closed, its scenario over) may take to finish.</summary>
    public static readonly TimeSpan EndingGrace = TimeSpan.FromSeconds(2);

    private static int _ending;

    /// <summary>
    /// The run has left its frames and is finishing on its own (its tasks end, its files are
    /// closed): a stop's grace then stretches to <see cref="EndingGrace"/>, so a slow machine's clean
    /// end is not cut short.
    /// </summary>
    public static void NoteEnding() => Volatile.Write(ref _ending, 1);

    private static void EndNow()
    {
        if (Volatile.Read(ref _ending) == 1)
        {
            Ending = new Timer(static _ => Exit(), null, EndingGrace - Grace, Timeout.InfiniteTimeSpan);
            return;
        }

        Exit();
    }

    // Keeps the ending's timer alive until it fires.
    private static Timer? Ending { get; set; }

    private static void Exit()
    {
        _ = ProcessEnd.Now(0);
        Environment.Exit(0);
    }

    public void Dispose()
    {
        _grace?.Dispose();
        _registering.Join();
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _stop.Dispose();
    }
}
