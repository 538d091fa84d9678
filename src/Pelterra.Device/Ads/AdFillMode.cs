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

/// <summary>The fill modes by the names the command line and scenarios use.</summary>
public static class AdFillModes
{
    public static readonly IReadOnlyDictionary<string, AdFillMode> ByName = new Dictionary<string, AdFillMode>(StringComparer.Ordinal)
    {
        ["fill"] = AdFillMode.Fill,
        ["nofill"] = AdFillMode.NoFill,
        ["fail"] = AdFillMode.Fail,
        ["slow"] = AdFillMode.Slow,
    };

    public static string NameOf(AdFillMode mode) => ByName.First(pair => pair.Value == mode).Key;

    public static AdFillMode Parse(string name) =>
        ByName.TryGetValue(name, out var mode) ? mode : throw new ArgumentException($"Unknown ad fill mode '{name}': use {string.Join(", ", ByName.Keys)}.", nameof(name));
}
