namespace Pelterra.Device.Java;

/// <summary>What the content opener hands a file to: the app that handles the file's type.</summary>
public interface IContentHandler
{
    void Open(string path);
}

/// <summary>Headless runs and tests: the hand-over is only recorded.</summary>
public sealed class RecordingContentHandler : IContentHandler
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string path) => _opened.Add(path);
}
