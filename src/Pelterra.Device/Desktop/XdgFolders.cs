using Pelterra.Engine.Files;

namespace Pelterra.Device.Desktop;

/// <summary>
/// Linux (and other XDG desktops): private storage under the XDG data home, the pictures folder
/// from the XDG user directories (which may be localised, "~/Bilder") and the log under the XDG
/// state home (with the window's last first frame), so private storage holds only stored content, flat.
/// </summary>
internal sealed class XdgFolders : DesktopFolders
{
    private readonly Func<string, string?> _environment;
    private readonly string _home;

    public XdgFolders(Func<string, string?> environment, string home)
    {
        _environment = environment;
        _home = home;
    }

    /// <summary>$XDG_DATA_HOME/Pelterra, else ~/.local/share/Pelterra.</summary>
    public override string PrivateStorage => Path.Combine(AbsoluteOrNull(_environment("XDG_DATA_HOME")) ?? Path.Combine(_home, ".local", "share"), AppFolderName);

    /// <summary>XDG_PICTURES_DIR from the environment, else from the user-dirs file, else ~/Pictures.</summary>
    public override string Pictures =>
        AbsoluteOrNull(ExpandHome(_environment("XDG_PICTURES_DIR")))
        ?? AbsoluteOrNull(ReadUserDirsEntry("XDG_PICTURES_DIR"))
        ?? Path.Combine(_home, "Pictures");

    /// <summary>$XDG_STATE_HOME/Pelterra/pelterra.log, else ~/.local/state/Pelterra/pelterra.log.</summary>
    public override string LogFile => Path.Combine(StateHome, AppFolderName, LogFileName);

    /// <summary>Beside the log: state that outlives a run but that nobody need back up.</summary>
    public override string FirstFrameFile => Path.Combine(StateHome, AppFolderName, FirstFrameFileName);

    private string StateHome => AbsoluteOrNull(_environment("XDG_STATE_HOME")) ?? Path.Combine(_home, ".local", "state");

    private string? ReadUserDirsEntry(string key)
    {
        var configHome = AbsoluteOrNull(_environment("XDG_CONFIG_HOME")) ?? Path.Combine(_home, ".config");
        var file = Path.Combine(configHome, "user-dirs.dirs");
        // A pipe would hold the program in its open until someone writes to it, a device may never end.
        if (RegularFile.OtherKind(file) is { } kind)
        {
            throw new UserFoldersException($"the user folders file {file} is {kind}, not a regular file");
        }

        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            // Lines look like XDG_PICTURES_DIR="$HOME/Pictures"; the last assignment wins, as in a shell.
            string? value = null;
            foreach (var line in File.ReadLines(file))
            {
                var trimmed = line.Trim();
                if (trimmed.StartsWith(key + "=", StringComparison.Ordinal))
                {
                    value = ExpandHome(trimmed[(key.Length + 1)..].Trim('"'));
                }
            }

            return value;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? ExpandHome(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return path;
        }

        if (path == "$HOME" || path.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            return _home + path["$HOME".Length..];
        }

        return path.StartsWith("~/", StringComparison.Ordinal) ? _home + path[1..] : path;
    }

    /// <summary>The XDG rules ignore relative paths: they are treated as unset.</summary>
    private static string? AbsoluteOrNull(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
