namespace Pelterra.Device.Desktop;

/// <summary>
/// Windows: private storage under the local application data folder (not roaming: downloads are
/// large and belong to this machine), the gallery under the user's Pictures known folder, and the
/// log in a Logs folder beside the stored files.
/// </summary>
internal sealed class WindowsFolders : DesktopFolders
{
    private readonly Func<Environment.SpecialFolder, string> _knownFolder;

    public WindowsFolders(Func<Environment.SpecialFolder, string> knownFolder) => _knownFolder = knownFolder;

    public override string PrivateStorage => Path.Combine(LocalAppData, AppFolderName);

    public override string Pictures => Known(Environment.SpecialFolder.MyPictures) ?? Path.Combine(Profile, "Pictures");

    public override string LogFile => Path.Combine(LocalAppData, AppFolderName, "Logs", LogFileName);

    public override string FirstFrameFile => Path.Combine(LocalAppData, AppFolderName, FirstFrameFileName);

    private string LocalAppData => Known(Environment.SpecialFolder.LocalApplicationData) ?? Path.Combine(Profile, "AppData", "Local");

    private string Profile => _knownFolder(Environment.SpecialFolder.UserProfile);

    /// <summary>A known folder the shell could not name comes back empty.</summary>
    private string? Known(Environment.SpecialFolder folder) => _knownFolder(folder) is { Length: > 0 } path ? path : null;
}
