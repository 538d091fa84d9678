namespace Pelterra.Device.Desktop;

/// <summary>macOS: private storage in Application Support, the gallery in ~/Pictures, the log in ~/Library/Logs, the first frame in ~/Library/Caches.</summary>
internal sealed class MacFolders : DesktopFolders
{
    private readonly string _home;

    public MacFolders(string home) => _home = home;

    public override string PrivateStorage => Path.Combine(_home, "Library", "Application Support", AppFolderName);

    public override string Pictures => Path.Combine(_home, "Pictures");

    public override string LogFile => Path.Combine(_home, "Library", "Logs", AppFolderName, LogFileName);

    public override string FirstFrameFile => Path.Combine(_home, "Library", "Caches", AppFolderName, FirstFrameFileName);
}
