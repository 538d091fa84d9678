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
    // By the modes' order. Plain arrays and loops: a start reads a mode before its first frame, and
    // queries over tuples would have that start compile their code first.
    private static readonly string[] NameByMode = ["fill", "nofill", "fail", "slow"];

    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(NameByMode);

    /// <summary>The names as a sentence lists them: "fill, nofill, fail or slow".</summary>
    public static string NamesInWords { get; } = $"{string.Join(", ", NameByMode[..^1])} or {NameByMode[^1]}";

    public static bool IsName(string name) => Array.IndexOf(NameByMode, name) >= 0;

    public static string NameOf(AdFillMode mode) => NameByMode[(int)mode];

    public static AdFillMode Parse(string name) => Array.IndexOf(NameByMode, name) is >= 0 and var index
        ? (AdFillMode)index
        : throw new ArgumentException($"Unknown ad fill mode '{name}': use {NamesInWords}.", nameof(name));
}
