namespace Pelterra.Device.Desktop;

/// <summary>
/// The user's folders as each desktop system names them: where private storage lives, where the
/// gallery's pictures go, where the log file is kept and where the window keeps its last first frame.
/// </summary>
public abstract class DesktopFolders
{
    public const string AppFolderName = "Pelterra";
    public const string LogFileName = "pelterra.log";
    public const string FirstFrameFileName = "first-frame";

    public abstract string PrivateStorage { get; }

    public abstract string Pictures { get; }

    public abstract string LogFile { get; }

    /// <summary>The window's first frame as last shown, which the next start shows as soon as its window exists.</summary>
    public abstract string FirstFrameFile { get; }

    /// <summary>The folders of this user on this system.</summary>
    public static DesktopFolders OfThisUser { get; } = For(DesktopSystems.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The folders by the rules of <paramref name="system"/>, read from the given environment variables and known folders.</summary>
    public static DesktopFolders For(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder) =>
        system switch
        {
            DesktopSystem.Windows => new WindowsFolders(knownFolder),
            DesktopSystem.MacOS => new MacFolders(HomeOf(environment, knownFolder)),
            _ => new XdgFolders(environment, HomeOf(environment, knownFolder)),
        };

    /// <summary>$HOME where it is set, as the shell sees it; else the system's profile folder.</summary>
    private static string HomeOf(Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder) =>
        environment("HOME") is { Length: > 0 } home ? home : knownFolder(Environment.SpecialFolder.UserProfile);
}
