namespace Pelterra.Desktop.Headless;

/// <summary>A scenario that cannot go on: a bad line, an unknown path, a bound that ran out. The message names the line.</summary>
public sealed class ScenarioException : Exception
{
    /// <summary>Line 0 is a step the command line added (--shot), which has no line to name.</summary>
    public ScenarioException(int line, string problem)
        : base(line > 0 ? $"script line {line}: {problem}" : problem)
    {
        Line = line;
    }

    public ScenarioException()
    {
    }

    public ScenarioException(string message)
        : base(message)
    {
    }

    public ScenarioException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public int Line { get; }
}
