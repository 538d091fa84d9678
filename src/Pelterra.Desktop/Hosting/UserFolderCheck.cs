using Pelterra.Desktop.CommandLine;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Files;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The folders a run writes to, found before anything starts: the user's folder settings may be
/// no file to read (a named pipe there would hold the program), and a folder named in the
/// environment with bytes that are not UTF-8 would be taken for another one.
/// </summary>
internal static class UserFolderCheck
{
    /// <returns>Null when the run may go on, else the one line that says why not.</returns>
    public static string? Problem(DesktopOptions options)
    {
        try
        {
            var folders = DesktopFolders.OfThisUser;
            foreach (var (what, path) in new[]
            {
                ("private storage", options.StorageDirectory ?? folders.PrivateStorage),
                ("the gallery's folder", options.GalleryDirectory ?? folders.Pictures),
            })
            {
                if (!ExternalPaths.IsFaithful(path))
                {
                    return $"{what} {path} (from the environment) is not valid UTF-8; give it in UTF-8, or with --storage and --gallery";
                }
            }

            return null;
        }
        catch (UserFoldersException error)
        {
            return error.Message;
        }
    }
}
