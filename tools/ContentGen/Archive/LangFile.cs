namespace Pelterra.ContentGen.Archive;

/// <summary>A texts/*.lang file: one "key=value" line each, in the order given.</summary>
internal static class LangFile
{
    public static string Write(params (string Key, string Value)[] lines) =>
        string.Concat(lines.Select(line => $"{line.Key}={line.Value}\n"));
}
