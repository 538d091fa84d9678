namespace Pelterra.Benchmarks.Harness;

/// <summary>What a child process printed, cut down to the line a figure's note can carry.</summary>
internal static class ProcessOutput
{
    public static string FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "no output";
}
