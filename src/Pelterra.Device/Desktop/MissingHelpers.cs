namespace Pelterra.Device.Desktop;

/// <summary>
/// The desktop programs the window hands work to, and what to install when one is missing: said
/// once at start, so that a link that does nothing is explained before anyone clicks it.
/// </summary>
public static class MissingHelpers
{
    /// <summary>One line per missing program, naming what it is for and what to install.</summary>
    public static IReadOnlyList<string> Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // macOS has open, Windows its shell: nothing to install.
            return [];
        }

        return ProgramLocator.Find(SystemOpener.LinuxProgram) is null
            ? [$"{SystemOpener.LinuxProgram} is not installed, so Rate, More apps, Privacy and Open in game cannot reach the desktop; install xdg-utils"]
            : [];
    }
}
