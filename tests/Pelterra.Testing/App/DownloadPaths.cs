using Pelterra.App;

namespace Pelterra.Testing.App;

/// <summary>One way the app downloads a package: the five mods through the selected slot, and the bonus world.</summary>
public sealed record DownloadPath(string Name, string FileName, bool LogsDownloadFile, Action<AppRun> Start)
{
    public static IReadOnlyList<DownloadPath> All { get; } =
    [
        Mod(1, Script.FileName1),
        Mod(2, Script.FileName2),
        Mod(3, Script.FileName3),
        Mod(4, Script.FileName4),
        Mod(5, Script.FileName5),
        new("bonus", Script.BonusName, false, run => run.Controller.DownloadBonus()),
    ];

    /// <summary>Every name a package is stored under, plus the packaged content copied beside them.</summary>
    public static IReadOnlyCollection<string> StoredNames { get; } = [.. All.Select(p => p.FileName), SaveSkin.PackagedContent];

    private static DownloadPath Mod(int slot, string fileName) => new($"mod {slot}", fileName, true, run =>
    {
        SelectMod.MOD = slot;
        run.Controller.DownloadFile();
    });

    public override string ToString() => Name;
}
