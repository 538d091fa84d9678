using Pelterra.App.Config;
using Pelterra.App.Platform;

namespace Pelterra.App;

/// <summary>
/// The app's side of the content opener: tests the path, then calls the Java class's
/// OpenContent(context, path). The class and activity handles are taken once and held.
/// </summary>
public static class AndroidContentOpenerWrapper
{
    private static IJavaClass? m_ajc;
    private static IJavaObject? m_context;

    /// <summary>The fully qualified name of the content opener class, a build setting ending in ContentOpener.</summary>
    internal static string ClassName { get; } = BuildSettings.Get("ContentOpenerClass");

    private static IJavaClass AJC => m_ajc ??= AppPlatform.Java.FindClass(ClassName);

    private static IJavaObject Context
    {
        get
        {
            if (m_context is null)
            {
                using var player = AppPlatform.Java.FindClass(JavaNames.PlayerClass);
                m_context = player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);
            }

            return m_context;
        }
    }

    public static void OpenContent(string filePath)
    {
        if (string.IsNullOrEmpty(filePath) || !AppPlatform.Files.Exists(filePath))
        {
            AppPlatform.Log.Error("File does not exist at path or permission denied: " + filePath);
            return;
        }

        var opener = AJC;
        object?[] args = [Context, filePath];
        opener.CallStatic("OpenContent", args);
    }
}
