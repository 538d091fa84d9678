/*
 * Checks how a path is classed by what it names, with emphasis on entries that could be mistaken
 * for ordinary files. Each case word goes through Make, which creates the entry in a temporary
 * folder or hands a system path back unchanged. The theory then puts the same path to
 * RegularFile.OtherKind and RegularFile.Exists. xUnit builds a new instance for each case, so one
 * case never meets the entry of another.
 */
using Pelterra.Engine.Files;

namespace Pelterra.Engine.Tests;

/// <summary>What a path names, found without opening it: only a regular file is one to read or replace.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-kind-");

    public void Dispose() => _folder.Dispose();

    /// <summary>Makes what a case names in the test's folder; a path of the system is taken as it is.</summary>
    private string Make(string what)
    {
        // Cases that create something share this one name, so a link and the thing it points at
        // need a second name, "target".
        var path = _folder["entry"];
        switch (what)
        {
            case "file":
                File.WriteAllText(path, "x");
                break;
            case "empty file":
                File.WriteAllText(path, string.Empty);
                break;
            case "nothing":
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                Shell.Require("mkfifo", path);
                break;
            case "link to a file":
                File.WriteAllText(_folder["target"], "x");
                File.CreateSymbolicLink(path, _folder["target"]);
                break;
            case "link to a pipe":
                Shell.Require("mkfifo", _folder["target"]);
                File.CreateSymbolicLink(path, _folder["target"]);
                break;
            case "link to /proc/version":
                File.CreateSymbolicLink(path, "/proc/version");
                break;
            case "dangling link":
                // Nothing creates "gone", so the link exists while its target does not.
                File.CreateSymbolicLink(path, _folder["gone"]);
                break;
            default:
                return what;
        }

        return path;
    }

    [Theory]
    [InlineData("file", null)]
    [InlineData("empty file", null)]
    [InlineData("nothing", null)]
    [InlineData("dangling link", null)]
    [InlineData("link to a file", null)]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "a named pipe")]
    [InlineData("link to a pipe", "a named pipe")]
    [InlineData("/dev/null", "a device")]
    [InlineData("/dev/full", "a device")]
    [InlineData("/proc/version", "a file the system makes up (/proc, /sys)")]
    [InlineData("/proc/self/status", "a file the system makes up (/proc, /sys)")]
    [InlineData("link to /proc/version", "a file the system makes up (/proc, /sys)")]
    [InlineData("/sys/kernel/mm/transparent_hugepage/enabled", "a file the system makes up (/proc, /sys)")]
    [InlineData("/proc", "a folder")]
    public void A_path_is_told_apart_by_what_it_names(string what, string? kind)
    {
        var path = Make(what);
        // The test looks at the case word, not at the path, because a temporary path may start
        // with a slash too.
        if (what.StartsWith('/') && !Path.Exists(path))
        {
            Assert.Skip($"{path} is not on this system");
        }

        Assert.Equal(kind, RegularFile.OtherKind(path));
        // A null kind covers both a regular file and a missing one, so Exists has to separate
        // them. A /proc file answers true here although OtherKind names it; /dev/null answers
        // false.
        Assert.Equal(what is "file" or "empty file" or "link to a file" || kind == "a file the system makes up (/proc, /sys)", RegularFile.Exists(path));
    }
}
