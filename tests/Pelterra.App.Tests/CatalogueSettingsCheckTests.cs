/*
 * Runs the settings check of the build in a child process and reads its exit code and messages.
 * Each case passes one value for every name in Settings, matched by position, through a small
 * project that imports the app's targets file. One test gives values that are all wrong at once
 * and expects one error for each, the other gives the values the app was built with and expects
 * success.
 */
using Pelterra.App.Config;

namespace Pelterra.App.Tests;

/// <summary>The build's check of the catalogue settings, run by MSBuild on the app's own values with one changed.</summary>
[Collection(nameof(CatalogueSettingsCheckTests))]
public class CatalogueSettingsCheckTests
{
    /// <summary>
    /// The order is a contract: the rows of WrongValues and the arguments built in CheckWith are
    /// paired with these names by index. A new setting needs a value at the same place in both
    /// rows.
    /// </summary>
    private static readonly string[] Settings =
        ["VantorGameId", "MedleyKey", "ContentFolder", "PrivacyPolicyUrl", "AccountUrl", "FileName1", "FileName2", "FileName3", "FileName4", "FileName5", "BonusName", "MaxPackageBytes"];

    /// <summary>One wrong value for every setting, in the order of <see cref="Settings"/>.</summary>
    public static TheoryData<string[]> WrongValues => new()
    {
        new[]
        {
            "471829", "3F9A7C2E5B8D4A6F1E0C9B7A5D3F2E1C4B6A8D0F2E4C6A8B", "https://content.pelterra.app/packs", "http://pelterra.app/privacy-policy.html",
            "play.google.com/store/apps/dev?id=7305126481953604817", "packs/shader_glow.mcpack", "..\\puss_in_boots.mcaddon", "..", ".", "/vanilla.mcpack", "worlds/sky_islands.mcworld", "1 GiB",
        },
        new[]
        {
            "47182a3", "3f9a7c2e5b8d4a6f1e0c9b7a5d3f2e1c4b6a8d0f2e4c6a8", "ftp://content.pelterra.app/packs/", "https://",
            "https://pelterra app/", "shader_glow/", "\\puss_in_boots.mcaddon", "../night_vision.mcpack", "c:/vanilla.mcpack", "a\\b.mcpack", "..", "0",
        },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_out_of_its_form_fails_the_build_with_one_message_naming_the_property(string[] values)
    {
        var (code, output) = CheckWith(values);
        Assert.NotEqual(0, code);
        // MSBuild can print an error once as it happens and again in its summary, so equal lines
        // are counted once.
        var errors = output.ReplaceLineEndings("\n").Split('\n').Where(l => l.Contains(": error", StringComparison.Ordinal)).Distinct().ToList();
        Assert.All(Settings, name => Assert.Single(errors, e => e.Contains($"Pelterra{name} must be", StringComparison.Ordinal)));
        // With one message found for each name, an equal count shows that there are no errors
        // besides those.
        Assert.Equal(Settings.Length, errors.Count);
        // The key must not be echoed in the build's output, not even in the message that rejects
        // it.
        Assert.DoesNotContain(values[Array.IndexOf(Settings, "MedleyKey")], output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_values_the_app_is_built_with_pass()
    {
        var (code, output) = CheckWith([.. Settings.Select(BuildSettings.Get)]);
        Assert.True(code == 0, output);
    }

    private static (int Code, string Output) CheckWith(string[] values)
    {
        // The folder is removed when the method returns, after the child process has ended.
        using var folder = TempFolder.Create("pelterra-settings-");
        var project = folder["check.proj"];
        var targets = RepositoryRoot.Join("src", "Pelterra.App", "CatalogueSettings.targets");
        File.WriteAllText(project, $"<Project><Import Project=\"{targets}\" /><Target Name=\"Check\" DependsOnTargets=\"CheckCatalogueSettings\" /></Project>");
        // Values given with -p are global properties and override what the project sets itself.
        // Node reuse is off so that no build process stays behind after the test.
        string[] args = ["msbuild", project, "-t:Check", "-nologo", "-v:m", "-nodeReuse:false", .. Settings.Select((setting, i) => $"-p:Pelterra{setting}={values[i]}")];
        var (code, output, error) = ChildProcess.Run("dotnet", args, TimeSpan.FromSeconds(60));
        // Both streams are joined, so a message is found whichever one it was written to.
        return (code, output + error);
    }
}
