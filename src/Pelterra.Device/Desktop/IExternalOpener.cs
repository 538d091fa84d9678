namespace Pelterra.Device.Desktop;

/// <summary>Hands a URL or a file to the desktop's handler for it.</summary>
public interface IExternalOpener
{
    /// <returns>Null when the handler was started, else why not. Never throws.</returns>
    string? Open(string target);
}

/// <summary>The desktop's own handler: xdg-open on Linux, open on macOS.</summary>
public sealed class SystemOpener : IExternalOpener
{
    /// <summary>The handler's program on this system.</summary>
    public static string ProgramName => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public string? Open(string target)
    {
        var program = ProgramName;
        var path = ProgramLocator.Find(program);
        return path is null ? $"{program} is not installed" : DetachedProcess.TryStart(path, [target]);
    }
}
