namespace Pelterra.App.Platform;

/// <summary>The platform's path join as stored files use it: one "/" between folder and name, added only when missing.</summary>
public static class PlatformPath
{
    public static string Combine(string folder, string name)
    {
        if (name.Length == 0)
        {
            return folder;
        }

        return folder.EndsWith('/') ? folder + name : folder + "/" + name;
    }
}
