namespace Pelterra.Desktop.Tests;

/// <summary>Whether a desktop tool a test drives (xdotool, xprop, desktop-file-validate) is installed.</summary>
internal static class SystemTools
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}
