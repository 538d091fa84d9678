using System.Globalization;

namespace Pelterra.Engine.Logging;

/// <summary>
/// Writes each line to a text writer (the console, standard output of the headless runner).
/// Lines are written exactly as logged; with <c>timed</c> the time goes in front.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, bool timed = false) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (timed)
        {
            writer.Write('[');
            writer.Write(entry.Time.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture));
            writer.Write("] ");
        }

        writer.WriteLine(entry.Message);
    }
}
