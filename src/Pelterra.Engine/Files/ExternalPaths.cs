namespace Pelterra.Engine.Files;

/// <summary>Paths that come from outside the program: its command line and its environment.</summary>
public static class ExternalPaths
{
    /// <summary>
    /// Whether the path reached the program as the system gave it. The runtime reads arguments and
    /// the environment as UTF-8 and puts U+FFFD in place of bytes that are not, so such a path
    /// would name another file or folder than the one meant.
    /// </summary>
    public static bool IsFaithful(string path) => !path.Contains('\uFFFD', StringComparison.Ordinal);
}
