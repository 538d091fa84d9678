using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Pelterra.Engine.Files;

namespace Pelterra.Engine.Logging;

/// <summary>
/// Appends the log to a file, one line per entry with time and level. Each run starts with a
/// marker line. The file is kept to a bounded size: when it grows past <see cref="MaxBytes"/> its
/// lines become the previous log ("NAME.1", replacing the one before) and the file begins again.
/// Several instances may write the same file at once: each line is appended under a lock on it,
/// and the one that rotates copies and empties the file under that lock, so no instance keeps
/// writing into a file that was moved away and no line or first line is lost. A line that finds
/// another writer's exclusive lock (another instance writing or rotating) waits in memory and goes
/// out with a later line, since written now it could fall between a rotation's copy and its
/// emptying the file.
/// </summary>
public sealed partial class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size past which the file is rotated.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly FileStream _file;
    private readonly Lock _gate = new();

    // Lines that found another writer's exclusive lock, oldest first, and when the first came.
    private readonly List<byte[]> _waiting = [];
    private long _waitingSince;

    // The last line found the lock held elsewhere: the next ones try once and do not wait.
    private bool _lockRefused;

    /// <summary>
    /// How long lines wait for an exclusive lock held elsewhere before they are written without
    /// it. A rotation holds it for a few milliseconds; a lock held this long is another program's,
    /// which rotates nothing.
    /// </summary>
    private static readonly TimeSpan MostWaited = TimeSpan.FromSeconds(1);

    private const int MostWaiting = 512;

    /// <summary>How long the end of a run waits for a lock held elsewhere to write the lines still waiting.</summary>
    private static readonly TimeSpan EndPatience = TimeSpan.FromMilliseconds(200);

    private FileLogSink(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        _file = OpenShared(path);
        try
        {
            // A file left past its size by the runs before is rotated before this run's first line.
            using var held = new FileLock(_file, patient: true);
            if (held.Kind == LockKind.Exclusive && _file.Length >= maxBytes)
            {
                Rotate();
            }
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    public long MaxBytes => _maxBytes;

    /// <summary>Where the log is written.</summary>
    public string Path => _path;

    /// <summary>The file the previous log moves to.</summary>
    public static string PreviousOf(string path) => path + ".1";

    /// <summary>
    /// Opens the log at <paramref name="path"/>, or returns null with why not in <paramref name="problem"/>.
    /// A path that is not a regular file (a named pipe, a folder, a device) is never opened: a pipe
    /// would hold the program until someone reads it.
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? problem, long maxBytes = DefaultMaxBytes)
    {
        problem = null;
        if (!ExternalPaths.IsFaithful(path))
        {
            problem = $"the log file {path} is not valid UTF-8; the log is not written to a file";
            return null;
        }

        if (RegularFile.OtherKind(path) is { } kind)
        {
            problem = $"the log file {path} is {kind}, not a regular file; the log is not written to a file";
            return null;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            return new FileLogSink(path, maxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"the log file {path} cannot be written ({error.Message}); the log is not written to a file";
            return null;
        }
    }

    /// <summary>The first line of a run: when it began, the program's version and its options.</summary>
    public void MarkRun(DateTimeOffset started, string version, IEnumerable<string> options)
    {
        var arguments = string.Join(' ', options);
        WriteLine(string.Create(CultureInfo.InvariantCulture, $"--- run {started:yyyy-MM-dd HH:mm:ss zzz} version {version} options {(arguments.Length == 0 ? "(none)" : arguments)}"));
    }

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Error => "error", LogLevel.Detail => "detail", _ => "info" };
        WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entry.Time.TotalSeconds:0.000} {level} {entry.Message}"));
    }

    /// <summary>Writes the lines still waiting for the lock (waiting a moment for it), then closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_waiting.Count > 0)
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (true)
                {
                    using var held = new FileLock(_file, patient: true);
                    if (held.Kind != LockKind.None || waited.Elapsed > EndPatience)
                    {
                        WriteWaiting(held.Kind);
                        break;
                    }
                }
            }

            _file.Dispose();
        }
    }

    private void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            if (_waiting.Count == 0)
            {
                _waitingSince = System.Diagnostics.Stopwatch.GetTimestamp();
            }

            _waiting.Add(bytes);
            using var held = new FileLock(_file, patient: !_lockRefused);
            _lockRefused = held.Kind != LockKind.Exclusive;
            if (held.Kind == LockKind.None && _waiting.Count < MostWaiting && System.Diagnostics.Stopwatch.GetElapsedTime(_waitingSince) < MostWaited)
            {
                return;
            }

            WriteWaiting(held.Kind);
        }
    }

    /// <summary>The waiting lines at the file's end, oldest first; under an exclusive lock a file grown to its size is rotated.</summary>
    private void WriteWaiting(LockKind held)
    {
        try
        {
            foreach (var bytes in _waiting)
            {
                _file.Seek(0, SeekOrigin.End);
                _file.Write(bytes);
            }

            _waiting.Clear();
            if (held == LockKind.Exclusive && _file.Length >= _maxBytes)
            {
                Rotate();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk loses log lines, never the app's work.
            _waiting.Clear();
        }
    }

    /// <summary>
    /// Under the file's lock: its lines become the previous log, whole (written beside it and
    /// renamed into place), and the file is emptied. Every instance keeps writing to the same file.
    /// </summary>
    private void Rotate()
    {
        var previous = PreviousOf(_path);
        var beside = previous + ".new";
        using (var copy = new FileStream(beside, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            _file.Seek(0, SeekOrigin.Begin);
            _file.CopyTo(copy);
        }

        File.Move(beside, previous, overwrite: true);
        _file.SetLength(0);
    }

    /// <summary>
    /// Opens the file for reading (the rotation's copy) and writing. On Linux it is opened by the
    /// system's call itself: .NET's own opening takes a shared lock on the file for as long as it
    /// is open, and every instance holding one would keep the rotation's exclusive lock waiting.
    /// </summary>
    private static FileStream OpenShared(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }

        // Appending, so each line lands whole at the end even when lines of several instances are
        // written at once under shared locks.
        const int ReadWrite = 0x2;
        const int Create = 0x40;
        const int Append = 0x400;
        const int CloseOnExec = 0x80000;
        const int OwnerWritesAllRead = 0x1A4;
        var descriptor = OpenFile(path, ReadWrite | Create | Append | CloseOnExec, OwnerWritesAllRead);
        if (descriptor < 0)
        {
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.ReadWrite, bufferSize: 0);
    }

    private enum LockKind
    {
        /// <summary>Another writer holds the file exclusively: an instance writing or rotating it, or another program.</summary>
        None,

        /// <summary>Only others' shared locks are held (a .NET program keeping the file open): lines may be appended, nothing rotated.</summary>
        Shared,

        /// <summary>This instance alone: it may also rotate.</summary>
        Exclusive,
    }

    /// <summary>
    /// An advisory lock on the open file, held until disposed; on Linux only (elsewhere the file
    /// is opened as .NET does, with its own locks, and no lock is taken). The exclusive lock is
    /// waited for only a moment: a program that holds the file locked for long (an older
    /// Pelterra, or any .NET program that keeps it open, which holds a shared lock all along) must
    /// not hold up the frame loop. A shared lock is then taken instead, which no rotation can
    /// hold at the same time.
    /// </summary>
    private readonly ref struct FileLock
    {
        private const int SharedLock = 1;
        private const int ExclusiveLock = 2;
        private const int NoWait = 4;
        private const int Unlock = 8;

        /// <summary>How long a line waits for the exclusive lock before it takes a shared one.</summary>
        private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(20);

        private readonly SafeFileHandle? _handle;

        public FileLock(FileStream file, bool patient)
        {
            if (!OperatingSystem.IsLinux())
            {
                Kind = LockKind.Shared;
                return;
            }

            var waited = System.Diagnostics.Stopwatch.StartNew();
            var spinner = default(SpinWait);
            while (Flock(file.SafeFileHandle, ExclusiveLock | NoWait) != 0)
            {
                if (!patient || waited.Elapsed > Patience)
                {
                    if (Flock(file.SafeFileHandle, SharedLock | NoWait) == 0)
                    {
                        _handle = file.SafeFileHandle;
                        Kind = LockKind.Shared;
                    }

                    return;
                }

                spinner.SpinOnce();
            }

            _handle = file.SafeFileHandle;
            Kind = LockKind.Exclusive;
        }

        /// <summary>What was taken: lines may be written under either lock; only the exclusive one lets the file be rotated.</summary>
        public LockKind Kind { get; }

        public void Dispose()
        {
            if (_handle is not null)
            {
                _ = Flock(_handle, Unlock);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle file, int operation);
}
