using Pelterra.Engine.Files;

namespace Pelterra.Device.Java;

/// <summary>
/// The app's own Java class that hands a stored file to the app that handles its type (for the
/// catalogue's packages, the host game, which imports them): OpenContent(context, path).
/// </summary>
internal static class ContentOpenerClass
{
    public static JavaClassDefinition Define(string className, string activityClass, Action<string> record, IContentHandler handler)
    {
        return new JavaClassDefinition(className)
            .StaticMethod("OpenContent", [JavaParameter.Of(activityClass), JavaParameter.String], args =>
            {
                if (args[0] is null)
                {
                    throw new JavaException("java.lang.NullPointerException: OpenContent needs a context");
                }

                var path = args[1] as string;
                if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path))
                {
                    throw new JavaException($"java.lang.IllegalArgumentException: not an absolute path: {path}");
                }

                if (!RegularFile.Exists(path))
                {
                    throw new JavaException($"java.io.FileNotFoundException: {path}");
                }

                record(path);
                handler.Open(path);
                return null;
            });
    }
}
