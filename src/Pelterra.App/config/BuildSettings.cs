using System.Reflection;

namespace Pelterra.App.Config;

/// <summary>Settings compiled in at build time (MSBuild properties in Pelterra.App.csproj).</summary>
internal static class BuildSettings
{
    /// <summary>
    /// The prefix is cut off, so "Pelterra.BonusName" is found as "BonusName"; a key given twice
    /// makes ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, string> Values = typeof(BuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Key.StartsWith("Pelterra.", StringComparison.Ordinal) && a.Value is not null)
        .ToDictionary(a => a.Key["Pelterra.".Length..], a => a.Value!);

    /// <summary>The setting's value; null or empty where it was left empty (an AssemblyMetadata of an empty value is dropped).</summary>
    public static string? Find(string name) => Values.GetValueOrDefault(name);

    /// <summary>
    /// Names are case-sensitive, and a missing one throws instead of returning null.
    /// </summary>
    public static string Get(string name) => Values.TryGetValue(name, out var value)
        ? value
        : throw new InvalidOperationException($"The build setting Pelterra{name} is missing.");
}
