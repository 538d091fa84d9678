namespace Pelterra.Rendering;

/// <summary>
/// Reports each distinct rendering problem once: a missing picture would otherwise flood the
/// log with the same line every frame.
/// </summary>
internal sealed class ProblemLog(Action<string>? sink)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Report(string message)
    {
        if (sink is null || !_reported.Add(message))
        {
            return;
        }

        try
        {
            sink(message);
        }
        catch (Exception error)
        {
            // A failing log sink must not take the frame down with it.
            Console.Error.WriteLine($"Rendering problem could not be logged ({error.Message}): {message}");
        }
    }
}
