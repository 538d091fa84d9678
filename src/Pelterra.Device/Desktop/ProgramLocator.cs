namespace Pelterra.Device.Desktop;

/// <summary>Finds a program on the PATH, so a missing helper (xdg-open, xclip) is noticed before starting it.</summary>
internal static class ProgramLocator
{
    public static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
