namespace Pelterra.Desktop.Headless;

/// <summary>A scenario that cannot go on: a bad line, an unknown path, a bound that ran out. The message names the line.</summary>
public sealed class ScenarioException : Exception
{
    public ScenarioException(int line, string problem)
        : base($"script line {line}: {problem}")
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
