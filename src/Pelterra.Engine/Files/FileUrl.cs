namespace Pelterra.Engine.Files;

/// <summary>
/// The file:// URL of a path, every character of the path kept as it is: each name is escaped
/// whole, so "#", "?", "%41", blanks and letters of any script read back as the same path.
/// </summary>
public static class FileUrl
{
    public static string Of(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var names = full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var host = "";
        var start = "/";
        if (root.StartsWith(@"\\", StringComparison.Ordinal))
        {
            // \\server\share\ … : the server is the URL's host, the share its first name.
            var parts = root.Trim('\\').Split('\\');
            host = parts[0];
            start = "/" + string.Join('/', parts.Skip(1).Select(Uri.EscapeDataString)) + "/";
        }
        else if (root.Length >= 2 && root[1] == ':')
        {
            start = "/" + root[..2] + "/";
        }

        var builder = new UriBuilder(Uri.UriSchemeFile, host) { Path = start + string.Join('/', names.Select(Uri.EscapeDataString)) };
        return builder.Uri.AbsoluteUri;
    }
}
