/*
 * Carries each parsed step from ScenarioParser to ScenarioRunner, which tells the kinds apart by
 * record type. The records check nothing themselves: ranges and names hold because the parser
 * tested them, so code that builds steps directly must keep to the same rules.
 */
using System.Numerics;

namespace Pelterra.Desktop.Headless;

/// <summary>One line of a scenario, parsed. <see cref="Line"/> is its line number in the script, for messages.</summary>
public abstract record ScenarioStep(int Line);

public sealed record WaitStep(int Line, double Seconds) : ScenarioStep(Line);

public sealed record ClickStep(int Line, string Path) : ScenarioStep(Line);

public sealed record BackKeyStep(int Line) : ScenarioStep(Line);

/// <summary>
/// Delta is finite when parsed, and may be negative.
/// </summary>
public sealed record DragStep(int Line, string Path, Vector2 Delta) : ScenarioStep(Line);

public sealed record AdCloseStep(int Line) : ScenarioStep(Line);

public sealed record AdFinishStep(int Line) : ScenarioStep(Line);

public sealed record AdsModeStep(int Line, string Mode) : ScenarioStep(Line);

/// <summary>
/// Text is compared with whole log messages, without its quotes.
/// </summary>
public sealed record UntilStep(int Line, string Text, double BoundSeconds) : ScenarioStep(Line);

public sealed record IdleStep(int Line, double BoundSeconds) : ScenarioStep(Line);

public sealed record SceneStep(int Line) : ScenarioStep(Line);

public sealed record StateStep(int Line, string Path) : ScenarioStep(Line);

public sealed record TextStep(int Line, string Path) : ScenarioStep(Line);

public sealed record ShotStep(int Line, string File) : ScenarioStep(Line);
