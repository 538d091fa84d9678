using System.Globalization;
using Pelterra.Engine.Files;

namespace Pelterra.Engine.Logging;

/// <summary>
/// Appends the log to a file, one line per entry with time and level. Each run starts with a
/// marker line. The file is kept to a bounded size: when it grows past <see cref="MaxBytes"/> it
/// becomes the previous log ("NAME.1", replacing the one before) and a new file begins.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size past which the file is rotated.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter _writer;

    private FileLogSink(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        _writer = Open(path);
        if (_writer.BaseStream.Length >= maxBytes)
        {
            Rotate();
        }
    }

    public long MaxBytes => _maxBytes;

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
        if (NotARegularFile(path))
        {
            problem = $"the log file {path} is not a regular file; the log is not written to a file";
            return null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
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

    public void Dispose() => _writer.Dispose();

    private void WriteLine(string line)
    {
        try
        {
            _writer.WriteLine(line);
            if (_writer.BaseStream.Length >= _maxBytes)
            {
                Rotate();
            }
        }
        catch (IOException)
        {
            // A full disk loses log lines, never the app's work.
        }
    }

    private void Rotate()
    {
        _writer.Dispose();
        File.Move(_path, PreviousOf(_path), overwrite: true);
        _writer = Open(_path);
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private static bool NotARegularFile(string path) =>
        Directory.Exists(path) || (File.Exists(path) && !RegularFile.Exists(path));
}
