namespace Pelterra.Device.Ads;

/// <summary>How the simulated ad networks answer, so every path of the app's ad handling can be driven.</summary>
public enum AdFillMode
{
    /// <summary>Ads load and show.</summary>
    Fill,

    /// <summary>Every load fails with no fill: nothing is ever ready to show.</summary>
    NoFill,

    /// <summary>Loads succeed but every show fails.</summary>
    Fail,

    /// <summary>Ads load and show, but loading takes several seconds.</summary>
    Slow,
}

/// <summary>The fill modes by the names the command line, scenarios and the journal use; the one place they are written.</summary>
public static class AdFillModes
{
    private static readonly (string Name, AdFillMode Mode)[] All =
        [("fill", AdFillMode.Fill), ("nofill", AdFillMode.NoFill), ("fail", AdFillMode.Fail), ("slow", AdFillMode.Slow)];

    public static IReadOnlyList<string> Names { get; } = [.. All.Select(m => m.Name)];

    /// <summary>The names as a sentence lists them: "fill, nofill, fail or slow".</summary>
    public static string NamesInWords { get; } = $"{string.Join(", ", Names.Take(Names.Count - 1))} or {Names[^1]}";

    public static bool IsName(string name) => All.Any(m => m.Name == name);

    public static string NameOf(AdFillMode mode) => All.First(m => m.Mode == mode).Name;

    public static AdFillMode Parse(string name) =>
        IsName(name) ? All.First(m => m.Name == name).Mode : throw new ArgumentException($"Unknown ad fill mode '{name}': use {NamesInWords}.", nameof(name));
}
