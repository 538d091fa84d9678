using System.Text;

namespace Pelterra.Desktop.Recording;

/// <summary>
/// A text file written a whole line at a time: each line goes out in one write as it ends, and a
/// write that fails (a full disk) is cut back off the file, so what it holds ends with a whole line.
/// </summary>
public sealed class WholeLineFile : TextWriter
{
    private readonly FileStream _file;
    private readonly StringBuilder _line = new();
    private long _whole;

    private WholeLineFile(FileStream file)
    {
        _file = file;
        NewLine = "\n";
    }

    public override Encoding Encoding { get; } = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Creates or empties <paramref name="path"/> for writing.</summary>
    public static WholeLineFile Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));

    public override void Write(char value)
    {
        _line.Append(value);
        if (value == '\n')
        {
            Flush();
        }
    }

    public override void Write(string? value)
    {
        _line.Append(value);
        if (value is not null && value.EndsWith('\n'))
        {
            Flush();
        }
    }

    public override void WriteLine(string? value)
    {
        _line.Append(value).Append('\n');
        Flush();
    }

    /// <summary>Writes the lines ended so far; a failed write is undone and thrown.</summary>
    public override void Flush()
    {
        var end = _line.ToString().LastIndexOf('\n');
        if (end < 0)
        {
            return;
        }

        var bytes = Encoding.GetBytes(_line.ToString(0, end + 1));
        _line.Remove(0, end + 1);
        try
        {
            _file.Write(bytes);
            _whole += bytes.Length;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try
            {
                _file.SetLength(_whole);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Shrinking a file needs no space; should it fail anyway, the part stays.
            }

            throw;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _file.Dispose();
        }

        base.Dispose(disposing);
    }
}
