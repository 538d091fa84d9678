namespace Pelterra.Device.Desktop;

/// <summary>Where the share sheet's Copy puts its text.</summary>
public interface IClipboard
{
    /// <summary>The text last set, as this program knows it.</summary>
    string? Text { get; }

    void SetText(string text);
}

/// <summary>A clipboard that lives in this process only: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}

/// <summary>
/// The desktop's clipboard through its command line helper (wl-copy on Wayland, xclip or xsel on
/// X11, pbcopy on macOS); without one the text stays in this process, so Copy still works here.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    private readonly Action<string> _report;

    /// <param name="report">Told when the desktop's clipboard could not be reached.</param>
    public SystemClipboard(Action<string> report) => _report = report;

    public string? Text { get; private set; }

    public void SetText(string text)
    {
        Text = text;
        if (FindHelper() is not { } helper)
        {
            _report("no clipboard helper (wl-copy, xclip, xsel) is installed; the text is kept in the app only");
            return;
        }

        if (DetachedProcess.TryStart(helper.Path, helper.Arguments, text) is { } failure)
        {
            _report(failure);
        }
    }

    private static (string Path, string[] Arguments)? FindHelper()
    {
        if (OperatingSystem.IsMacOS())
        {
            return Located("pbcopy");
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && Located("wl-copy") is { } wayland)
        {
            return wayland;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return Located("xclip", "-selection", "clipboard") ?? Located("xsel", "--clipboard", "--input");
    }

    private static (string Path, string[] Arguments)? Located(string program, params string[] arguments) =>
        ProgramLocator.Find(program) is { } path ? (path, arguments) : null;
}
