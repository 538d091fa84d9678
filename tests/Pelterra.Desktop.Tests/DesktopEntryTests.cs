/*
 * Runs the install-desktop-entry script on a made-up published folder and inspects what it leaves
 * behind. PublishedFolder builds the input and Run starts each tool with XDG_DATA_HOME pointing
 * into the test's temporary folder, so the entry and icons land there and not in the data folder
 * of whoever runs the tests. One test follows a successful install, the other the refusals.
 */
namespace Pelterra.Desktop.Tests;

/// <summary>The Linux desktop entry and the install step that puts it and the icons in place.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private static readonly string Packaging = RepositoryRoot.Join("packaging", "linux");
    private readonly TempFolder _folder = TempFolder.Create("pelterra-entry-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_installed_entry_validates_points_at_the_published_program_and_has_every_icon_size()
    {
        Assert.SkipWhen(!OperatingSystem.IsLinux(), "desktop entries are a Linux convention");
        Assert.SkipWhen(!SystemTools.OnPath("desktop-file-validate"), "desktop-file-validate (desktop-file-utils) is not installed");
        // The space in the name is deliberate: the program's path is then valid in the Exec line
        // only when it is quoted.
        var published = PublishedFolder("pub lished");
        var dataHome = Path.Combine(_folder.Path, "share");

        var (code, _, error) = Run(Path.Combine(Packaging, "install-desktop-entry"), [published], dataHome);

        Assert.True(code == 0, error);
        var entry = Path.Combine(dataHome, "applications", "Pelterra.desktop");
        // Both the packaged template and the installed result must validate. The validator's
        // output has to be empty as well, because it can print warnings and still exit with 0.
        foreach (var file in new[] { Path.Combine(Packaging, "Pelterra.desktop"), entry })
        {
            var (valid, output, problems) = Run("desktop-file-validate", [file], dataHome);
            Assert.True(valid == 0 && output.Length == 0 && problems.Length == 0, $"{file}: {output}{problems}");
        }

        // Contains on an array compares whole lines, so the Exec line must match completely, with
        // nothing after the closing quote.
        Assert.Contains($"Exec=\"{Path.Combine(published, "Pelterra.Desktop")}\"", File.ReadAllLines(entry));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "pelterra.png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(published, "data", "icons", $"pelterra-{size}.png")), File.ReadAllBytes(icon));
        }
    }

    /// <summary>
    /// The "cost$HOME" folder does hold a program, so its name is the only thing left to refuse;
    /// the "empty" folder has an ordinary name and no program.
    /// </summary>
    [Theory]
    [InlineData("empty", false, "holds no published program")]
    [InlineData("cost$HOME", true, "cannot quote")]
    public void A_folder_that_cannot_be_installed_is_refused_with_one_message(string name, bool withProgram, string message)
    {
        Assert.SkipWhen(!OperatingSystem.IsLinux(), "desktop entries are a Linux convention");
        var folder = withProgram ? PublishedFolder(name) : Directory.CreateDirectory(Path.Combine(_folder.Path, name)).FullName;
        var dataHome = Path.Combine(_folder.Path, "share");

        var (code, _, error) = Run(Path.Combine(Packaging, "install-desktop-entry"), [folder], dataHome);

        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The test never creates this folder itself, so its existence would mean that the script
        // wrote something before it had finished checking its input.
        Assert.False(Directory.Exists(dataHome), "something was installed");
    }

    /// <summary>A stand-in for a published folder: an executable program and the packaged icons.</summary>
    private string PublishedFolder(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_folder.Path, name)).FullName;
        var program = Path.Combine(folder, "Pelterra.Desktop");
        File.WriteAllText(program, "#!/bin/sh\n");
        // WriteAllText creates the file without the execute bit, so it is added here.
        // SetUnixFileMode throws on Windows, hence the condition.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var icons = Directory.CreateDirectory(Path.Combine(folder, "data", "icons")).FullName;
        foreach (var icon in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "data", "icons")))
        {
            File.Copy(icon, Path.Combine(icons, Path.GetFileName(icon)));
        }

        return folder;
    }

    private static (int Code, string Out, string Error) Run(string program, string[] args, string dataHome) =>
        ChildProcess.Run(program, args, TimeSpan.FromSeconds(30), environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome });
}
