using System.Globalization;

namespace Pelterra.Engine.Logging;

/// <summary>Appends the log to a file in the app's data folder, one line per entry with time and level.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        var level = entry.Level == LogLevel.Error ? "error" : "info";
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entry.Time.TotalSeconds:0.000} {level} {entry.Message}"));
    }

    public void Dispose() => _writer.Dispose();
}
