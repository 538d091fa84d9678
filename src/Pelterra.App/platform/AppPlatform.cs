using Pelterra.Engine.Logging;

namespace Pelterra.App.Platform;

/// <summary>
/// The platform as the app's static code reaches it (the content opener's wrapper has no
/// component to ask). The host binds it once when it makes the runtime.
/// </summary>
public static class AppPlatform
{
    private static IJavaBridge? _java;
    private static IAppFileSystem? _files;
    private static DebugLog? _log;

    public static IJavaBridge Java => _java ?? throw new InvalidOperationException("The Java side is not bound.");

    public static IAppFileSystem Files => _files ?? throw new InvalidOperationException("The file system is not bound.");

    public static DebugLog Log => _log ?? throw new InvalidOperationException("The debug log is not bound.");

    public static void Bind(IJavaBridge java, IAppFileSystem files, DebugLog log)
    {
        _java = java;
        _files = files;
        _log = log;
    }
}
