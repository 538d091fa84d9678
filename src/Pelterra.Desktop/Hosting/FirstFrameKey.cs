using System.Globalization;
using System.Text;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// What the window's first frame is drawn from, as text: the program's own files, the packaged
/// scenes, pictures and fonts, the system language's variables and the command line. A saved
/// first frame is shown only under the same key; anything it misses (the system's fonts) shows
/// for a moment, until the app's own first frame replaces it and the file.
/// </summary>
internal static class FirstFrameKey
{
    private static readonly string[] LanguageVariables = ["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"];

    public static string Of(string programFolder, string dataFolder, IReadOnlyList<string> arguments, Func<string, string?> environment)
    {
        var key = new StringBuilder();
        Files(key, "program", programFolder, "Pelterra.*.dll");
        Files(key, "scenes", Path.Combine(dataFolder, "scenes"), "00-*");
        Files(key, "pictures", Path.Combine(dataFolder, "pictures"), "*");
        Files(key, "fonts", Path.Combine(dataFolder, "fonts"), "*");
        foreach (var variable in LanguageVariables)
        {
            key.Append(variable).Append('=').Append(environment(variable)).Append('\n');
        }

        foreach (var argument in arguments)
        {
            // An argument may hold any character but NUL.
            key.Append("argument=").Append(argument.Replace("\n", "\0n", StringComparison.Ordinal)).Append('\n');
        }

        return key.ToString();
    }

    /// <summary>Each file's name, length and time of its last change, in name order.</summary>
    private static void Files(StringBuilder key, string what, string folder, string pattern)
    {
        key.Append(what).Append(' ').Append(Path.GetFullPath(folder)).Append('\n');
        if (!Directory.Exists(folder))
        {
            return;
        }

        var files = Directory.GetFiles(folder, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var info = new FileInfo(file);
            key.Append(Path.GetFileName(file)).Append(' ')
                .Append(info.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
    }
}
