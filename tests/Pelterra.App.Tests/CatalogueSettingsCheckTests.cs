/*
 * Runs the CheckCatalogueSettings target in a child MSBuild process and judges it by exit code and
 * error lines. A test builds an array of values in the order of Settings, CheckWith passes them as
 * Pelterra-prefixed properties to a throwaway project, and ErrorsIn picks the error lines out of
 * the output. Good values come from BuildSettings, so those tests follow whatever the app is built
 * with. No app is launched here, which is why the class can have a collection of its own.
 */
using Pelterra.App.Config;

namespace Pelterra.App.Tests;

/// <summary>The build's check of the catalogue settings, run by MSBuild on the app's own values with one changed.</summary>
[Collection(nameof(CatalogueSettingsCheckTests))]
public class CatalogueSettingsCheckTests
{
    /// <summary>
    /// The position in this list ties a value to its property: CheckWith pairs values[i] with
    /// Settings[i], and each row of WrongValues has the same 33 places. A setting added here needs
    /// a wrong value at the same place in both rows.
    /// </summary>
    private static readonly string[] Settings =
    [
        "VantorGameId", "MedleyKey", "ContentFolder", "PrivacyPolicyUrl", "AccountUrl", "FileName1", "FileName2", "FileName3", "FileName4", "FileName5", "BonusName", "MaxPackageBytes",
        "FileDigest1", "FileSize1", "FileDigest2", "FileSize2", "FileDigest3", "FileSize3", "FileDigest4", "FileSize4", "FileDigest5", "FileSize5", "BonusDigest", "BonusSize",
        "Skin1", "Skin2", "Skin3", "Skin4", "Skin5", "Skin6", "Skin7", "Skin8", "Skin9",
    ];

    /// <summary>
    /// A well-formed digest from which the wrong ones are made, each off in one way: Digest[1..]
    /// has 63 characters and Digest + "a" has 65, while "sha256:" + Digest[7..] is 7 + 57 = 64 long
    /// and so can fail only on its characters.
    /// </summary>
    private static readonly string Digest = new('a', 64);

    /// <summary>One wrong value for every setting, in the order of <see cref="Settings"/>.</summary>
    public static TheoryData<string[]> WrongValues => new()
    {
        new[]
        {
            "471829", "3F9A7C2E5B8D4A6F1E0C9B7A5D3F2E1C4B6A8D0F2E4C6A8B", "https://content.pelterra.app/packs", "http://pelterra.app/privacy-policy.html",
            "play.google.com/store/apps/dev?id=7305126481953604817", "packs/shader_glow.mcpack", "..\\puss_in_boots.mcaddon", "..", ".", "/vanilla.mcpack", "worlds/sky_islands.mcworld", "1 GiB",
            Digest.ToUpperInvariant(), "0", Digest[1..], "-1", Digest + "a", "1 MiB", "sha256:" + Digest[7..], "01", " " + Digest, "1e6", Digest.Replace('a', 'g'), "0x10",
            "skins/sssha1.png", "..", ".", "/sssha4.png", "a\\sssha5.png", "sssha6/", "c:/sssha7.png", "../sssha8.png", "\\sssha9.png",
        },
        new[]
        {
            "47182a3", "3f9a7c2e5b8d4a6f1e0c9b7a5d3f2e1c4b6a8d0f2e4c6a8", "ftp://content.pelterra.app/packs/", "https://",
            "https://pelterra app/", "shader_glow/", "\\puss_in_boots.mcaddon", "../night_vision.mcpack", "c:/vanilla.mcpack", "a\\b.mcpack", "..", "0",
            Digest + "0", "1234567890123456789", "x", "+5", Digest[..63] + "z", "five", "-", "1.5", Digest[..32], "-0", Digest + " ", "9999999999999999999",
            "/", "x/sssha2.png", "sssha3.png/", "..\\sssha4.png", "/etc/sssha5.png", "./sssha6.png", "sssha7.png\\", "a/", "sssha9.png/.",
        },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_out_of_its_form_fails_the_build_with_one_message_naming_the_property(string[] values)
    {
        var (code, output) = CheckWith(values);
        Assert.NotEqual(0, code);
        var errors = ErrorsIn(output);
        // The words "must be" right after the name keep this to the form errors. One match per
        // setting, together with the total below, means that no setting is skipped, reported twice
        // or joined by an extra error.
        Assert.All(Settings, name => Assert.Single(errors, e => e.Contains($"Pelterra{name} must be", StringComparison.Ordinal)));
        Assert.Equal(Settings.Length, errors.Count);
        // The key is left out of the messages: even a malformed one must not be echoed into the
        // build output.
        Assert.DoesNotContain(values[Array.IndexOf(Settings, "MedleyKey")], output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_values_the_app_is_built_with_pass()
    {
        // The values go in exactly as BuildSettings returns them, and the output serves as the
        // failure message, so a refused setting is named in the test result.
        var (code, output) = CheckWith([.. Settings.Select(BuildSettings.Get)]);
        Assert.True(code == 0, output);
    }

    /// <summary>One setting changed from the app's own values, and the one error it must give.</summary>
    public static TheoryData<string, string, string> OneChange => new()
    {
        { "VantorGameId", "47182934", "PelterraVantorGameId must be 7 decimal digits" },
        { "VantorGameId", "4718293%0A", "PelterraVantorGameId must be 7 decimal digits" },
        { "MedleyKey", "3f9a7c2e5b8d4a6f1e0c9b7a5d3f2e1c4b6a8d0f2e4c6a8b0", "PelterraMedleyKey must be 48 lowercase hexadecimal digits" },
        { "MedleyKey", "3f9a7c2e5b8d4a6f1e0c9b7a5d3f2e1c4b6a8d0f2e4c6a8b%0A", "PelterraMedleyKey must be 48 lowercase hexadecimal digits" },
        { "ContentFolder", "http://content.pelterra.app/packs/", "PelterraContentFolder must be an absolute https folder address" },
        { "ContentFolder", "https://content.pelterra.app/packs/%0A", "PelterraContentFolder must be an absolute https folder address" },
        { "FileName5", "vanilla_structures.mcpack", "PelterraFileName4 and PelterraFileName5 must be different file names, not all 'vanilla_structures.mcpack'." },
        { "FileName1", "SKY_ISLANDS.mcworld", "PelterraFileName1 and PelterraBonusName must be different file names" },
        { "Skin7", "sssha3.png", "PelterraSkin3 and PelterraSkin7 must be different file names, not all 'sssha3.png'." },
        { "FileDigest2", Digest[..63], "PelterraFileDigest2 must be 64 lowercase hexadecimal digits" },
        { "FileDigest2", Digest + "%0A", "PelterraFileDigest2 must be 64 lowercase hexadecimal digits" },
        { "FileSize3", "0", "PelterraFileSize3 must be a positive whole number of bytes" },
        { "BonusDigest", "", "PelterraBonusDigest and PelterraBonusSize must be set together" },
        { "FileName4", "night_vision.mcpack", "PelterraFileName3 and PelterraFileName4 must be different file names" },
        { "Skin1", "", "PelterraSkin1 must be a bare file name" },
    };

    /// <summary>
    /// In the rows, %0A is MSBuild's escape for a line feed. Seven digits followed by a line feed
    /// must be refused, although a .NET pattern ending in $ would match them. A name used twice
    /// gives one error that names both properties, not one for each.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneChange))]
    public void A_bad_setting_among_good_ones_fails_the_build_with_its_one_error(string setting, string value, string error)
    {
        var values = Settings.Select(BuildSettings.Get).ToArray();
        values[Array.IndexOf(Settings, setting)] = value;
        var (code, output) = CheckWith(values);
        Assert.NotEqual(0, code);
        // A value with a line break in it is echoed over two lines of one error.
        var errors = ErrorsIn(output);
        // The text before ": error" is where the error was raised, and both lines of a broken
        // message carry it, so one distinct origin stands for one error. With no errors the count
        // is 0 and the test stops here, before errors[0] is read.
        Assert.True(errors.Select(e => e[..e.IndexOf(": error", StringComparison.Ordinal)]).Distinct().Count() == 1, output);
        Assert.Contains(error, errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_that_pins_nothing_passes()
    {
        var values = Settings.Select(BuildSettings.Get).ToArray();
        // Selects the six digests and six sizes by name and clears them together, because a digest
        // without its size is an error of its own, as the BonusDigest row above shows.
        foreach (var pin in Settings.Where(s => s.Contains("Digest", StringComparison.Ordinal) || s.Contains("Size", StringComparison.Ordinal)))
        {
            values[Array.IndexOf(Settings, pin)] = "";
        }

        var (code, output) = CheckWith(values);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Line endings are unified before the split, and Distinct folds an error that is printed more
    /// than once into one, so that the counts above are counts of messages.
    /// </summary>
    private static List<string> ErrorsIn(string output) =>
        [.. output.ReplaceLineEndings("\n").Split('\n').Where(l => l.Contains(": error", StringComparison.Ordinal)).Distinct()];

    /// <summary>
    /// Writes a project that imports the real targets file and whose only target depends on the
    /// check, so nothing is compiled. The folder is deleted on return; the result carries standard
    /// output and standard error joined.
    /// </summary>
    private static (int Code, string Output) CheckWith(string[] values)
    {
        using var folder = TempFolder.Create("pelterra-settings-");
        var project = folder["check.proj"];
        var targets = RepositoryRoot.Join("src", "Pelterra.App", "CatalogueSettings.targets");
        File.WriteAllText(project, $"<Project><Import Project=\"{targets}\" /><Target Name=\"Check\" DependsOnTargets=\"CheckCatalogueSettings\" /></Project>");
        // Values given with -p are global properties and so win over what the imported file sets.
        // Turning node reuse off keeps worker processes from outliving the run.
        string[] args = ["msbuild", project, "-t:Check", "-nologo", "-v:m", "-nodeReuse:false", .. Settings.Select((setting, i) => $"-p:Pelterra{setting}={values[i]}")];
        var (code, output, error) = ChildProcess.Run("dotnet", args, TimeSpan.FromSeconds(60));
        return (code, output + error);
    }
}
