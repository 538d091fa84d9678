/*
 * Builds a small program folder and data folder out of text files, takes the first-frame key,
 * changes one input and takes the key again. Each row states whether that change must give a new
 * key, so both missed changes and needless ones are caught. The environment and the arguments are
 * fields that Key reads afresh at each call; xUnit makes a new instance per row, so one row's
 * change does not reach the next.
 */
using Pelterra.Desktop.Hosting;
using Pelterra.Testing;

namespace Pelterra.Desktop.Tests;

/// <summary>A saved first frame is shown only for a start like the one that saved it: the key changes with each thing the frame is drawn from.</summary>
public sealed class FirstFrameKeyTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-frame-key-");
    private readonly Dictionary<string, string?> _environment = new() { ["LANG"] = "es_ES.UTF-8" };
    private readonly List<string> _arguments = ["--ads", "nofill"];

    public FirstFrameKeyTests()
    {
        Write("program/Pelterra.App.dll", "app");
        Write("program/libSkiaSharp.so", "skia");
        Write("data/scenes/00-splash.json", "{}");
        Write("data/scenes/02-main.json", "{}");
        Write("data/pictures/splash_0.png", "picture");
        Write("data/fonts/NotoSans-Regular.ttf", "font");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must match a case of the switch in the test: a name without one changes nothing,
    /// and with false expected it would pass untested.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "the program's assembly", true },
        { "the first scene", true },
        { "a picture", true },
        { "a font added", true },
        { "the system language", true },
        { "LC_ALL set", true },
        { "an argument", true },
        { "an argument split in two", true },
        { "another scene", false },
        { "a native library", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_key_changes_with_what_the_first_frame_is_drawn_from(string change, bool changesKey)
    {
        var before = Key();
        // Equal inputs must give equal keys, or the comparison after the change would prove
        // nothing.
        Assert.Equal(before, Key());

        switch (change)
        {
            case "the program's assembly":
                Write("program/Pelterra.App.dll", "app, built again");
                break;
            case "the first scene":
                // Still the same JSON with one space more: the key follows the file's text, not
                // its meaning.
                Write("data/scenes/00-splash.json", "{ }");
                break;
            case "a picture":
                Write("data/pictures/splash_0.png", "another picture");
                break;
            case "a font added":
                Write("data/fonts/NotoSansArabic-Regular.ttf", "font");
                break;
            case "the system language":
                _environment["LANG"] = "pt_BR.UTF-8";
                break;
            case "LC_ALL set":
                // The same locale that LANG already names, yet the key must differ.
                _environment["LC_ALL"] = "es_ES.UTF-8";
                break;
            case "an argument":
                _arguments[1] = "fill";
                break;
            case "an argument split in two":
                // Joined without a separator, --ads no fill and --ads nofill are the same text, so
                // the key has to keep the arguments apart.
                _arguments[1] = "no";
                _arguments.Add("fill");
                break;
            case "another scene":
                Write("data/scenes/02-main.json", "{ \"changed\": true }");
                break;
            case "a native library":
                // Only the program's own files are in the key; the app's own first frame corrects the rest.
                Write("program/libSkiaSharp.so", "skia, updated");
                break;
        }

        Assert.Equal(changesKey, before != Key());
    }

    private string Key() => FirstFrameKey.Of(_folder.Combine("program"), _folder.Combine("data"), _arguments, name => _environment.GetValueOrDefault(name));

    private void Write(string relative, string text)
    {
        var path = _folder.Combine(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
