namespace Pelterra.Testing;

/// <summary>
/// Where the areas' one-line figures go: the console, and the file that PELTERRA_FIGURES names,
/// which the CI script prints after the run (a test runner keeps passing tests' output to itself).
/// </summary>
public static class Figures
{
    private static readonly Lock Gate = new();

    public static void Report(string line)
    {
        Console.WriteLine(line);
        if (Environment.GetEnvironmentVariable("PELTERRA_FIGURES") is { Length: > 0 } file)
        {
            lock (Gate)
            {
                File.AppendAllText(file, line + Environment.NewLine);
            }
        }
    }
}
