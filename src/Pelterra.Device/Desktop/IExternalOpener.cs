using System.ComponentModel;
using System.Diagnostics;

namespace Pelterra.Device.Desktop;

/// <summary>Hands a URL or a file to the desktop's handler for it.</summary>
public interface IExternalOpener
{
    /// <returns>Null when the handler was started, else why not. Never throws.</returns>
    string? Open(string target);
}

/// <summary>
/// The desktop's own handler for a file or a link, as each system offers it: the shell's on
/// Windows (the program registered for the file's type or the link's scheme), open on macOS,
/// xdg-open on Linux.
/// </summary>
public sealed class SystemOpener : IExternalOpener
{
    /// <summary>The handler of Linux and other free desktops, from xdg-utils.</summary>
    public const string LinuxProgram = "xdg-open";

    private readonly DesktopSystem _system;
    private readonly Func<string, string?> _findProgram;
    private readonly Action<string>? _ended;

    /// <param name="ended">Told how each handler's program ended ("xdg-open ended with exit code 0"), for the log.</param>
    public SystemOpener(Action<string>? ended = null)
        : this(DesktopSystems.Current, ProgramLocator.Find, ended)
    {
    }

    /// <param name="findProgram">Finds a program by name (on the PATH), null when it is not installed.</param>
    internal SystemOpener(DesktopSystem system, Func<string, string?> findProgram, Action<string>? ended = null)
    {
        _system = system;
        _findProgram = findProgram;
        _ended = ended;
    }

    /// <summary>The handler's program on a system; Windows opens through its shell, with no program to install.</summary>
    public static string? ProgramFor(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => null,
        DesktopSystem.MacOS => "open",
        _ => LinuxProgram,
    };

    public string? Open(string target)
    {
        if (ProgramFor(_system) is not { } program)
        {
            return ShellOpen(target);
        }

        return _findProgram(program) is { } path
            ? DetachedProcess.TryStart(path, [target], exited: code => _ended?.Invoke($"{program} ended with exit code {code}"))
            : $"{program} is not installed";
    }

    private static string? ShellOpen(string target)
    {
        try
        {
            // The shell returns at once; it may hand the target to a program already running, and then there is no process.
            using var process = Process.Start(new ProcessStartInfo(target) { UseShellExecute = true });
            return null;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return $"the shell could not open it: {error.Message}";
        }
    }
}
