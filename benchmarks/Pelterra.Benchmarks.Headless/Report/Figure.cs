namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>One measured figure with its target, as a row of the result table; no target means information only.</summary>
internal sealed record Figure(string Name, string Value, string Target = "", bool? Pass = null, string Note = "");
