/*
 * Covers the desktop side of the device layer: where DesktopFolders puts the program's files, what
 * DesktopDeviceServices reports and journals, and what is handed to other programs. The folder
 * rules take their environment and known folders as functions, so the rules of all three systems
 * can be checked on one machine. An opener answers null when it has handed its target over and a
 * reason when it could not. RecordingOpener is used where only that hand-over matters; the
 * SystemOpener tests run a real shell script from the temporary folder.
 */
using Pelterra.Device.Desktop;
using Pelterra.Engine.Device;

namespace Pelterra.Device.Tests;

public sealed class DesktopTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-device-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Columns are the system, storage, pictures, log and first frame. Windows roots keep their
    /// backslashes within one part because they come whole from the known folders: on Linux the
    /// first row's storage joins to C:\Users\ana\AppData\Local/Pelterra. The Linux row starts at
    /// /Users/ana because the test gives that profile to both systems other than Windows.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string, string, string> FolderCases => new()
    {
        {
            DesktopSystem.Windows,
            @"C:\Users\ana\AppData\Local|Pelterra",
            @"C:\Users\ana\Pictures",
            @"C:\Users\ana\AppData\Local|Pelterra|Logs|pelterra.log",
            @"C:\Users\ana\AppData\Local|Pelterra|first-frame"
        },
        {
            DesktopSystem.MacOS,
            "/Users/ana|Library|Application Support|Pelterra",
            "/Users/ana|Pictures",
            "/Users/ana|Library|Logs|Pelterra|pelterra.log",
            "/Users/ana|Library|Caches|Pelterra|first-frame"
        },
        {
            DesktopSystem.Linux,
            "/Users/ana|.local|share|Pelterra",
            "/Users/ana|Pictures",
            "/Users/ana|.local|state|Pelterra|pelterra.log",
            "/Users/ana|.local|state|Pelterra|first-frame"
        },
    };

    /// <summary>Each system's own rules, from its known folders; nothing of one system leaks into another.</summary>
    [Theory]
    [MemberData(nameof(FolderCases))]
    public void Each_desktop_system_keeps_storage_pictures_the_log_and_the_first_frame_where_its_users_expect_them(DesktopSystem system, string storage, string pictures, string log, string firstFrame)
    {
        // The last two entries hold Windows paths whatever the system, so macOS or Linux rules
        // that used them would give a visibly wrong folder. Asking for a folder not listed here
        // throws.
        var known = new Dictionary<Environment.SpecialFolder, string>
        {
            [Environment.SpecialFolder.UserProfile] = system == DesktopSystem.Windows ? @"C:\Users\ana" : "/Users/ana",
            [Environment.SpecialFolder.LocalApplicationData] = @"C:\Users\ana\AppData\Local",
            [Environment.SpecialFolder.MyPictures] = @"C:\Users\ana\Pictures",
        };

        // No environment variable is set, so the Linux row shows the defaults below the profile.
        var folders = DesktopFolders.For(system, _ => null, folder => known[folder]);

        Assert.Equal(Joined(storage), folders.PrivateStorage);
        Assert.Equal(Joined(pictures), folders.Pictures);
        Assert.Equal(Joined(log), folders.LogFile);
        Assert.Equal(Joined(firstFrame), folders.FirstFrameFile);
    }

    [Fact]
    public void Windows_folders_the_shell_cannot_name_fall_back_to_the_profile()
    {
        // An empty string is how .NET reports a known folder it cannot name. The D: drive shows
        // that the result is built from the profile and not from a usual path.
        var folders = DesktopFolders.For(DesktopSystem.Windows, _ => null,
            folder => folder == Environment.SpecialFolder.UserProfile ? @"D:\ana" : "");

        Assert.Equal(Joined(@"D:\ana|AppData|Local|Pelterra"), folders.PrivateStorage);
        Assert.Equal(Joined(@"D:\ana|Pictures"), folders.Pictures);
    }

    /// <summary>
    /// Unset, empty and relative values all give the defaults below the home folder; only an
    /// absolute path is used. The third row turns /data/ana into /data/ana/Pelterra for storage,
    /// and /var/ana into /var/ana/Pelterra for the log.
    /// </summary>
    public static TheoryData<string?, string?, string, string> XdgCases => new()
    {
        { null, null, "/home/ana/.local/share/Pelterra", "/home/ana/.local/state/Pelterra/pelterra.log" },
        { "", "", "/home/ana/.local/share/Pelterra", "/home/ana/.local/state/Pelterra/pelterra.log" },
        { "/data/ana", "/var/ana", "/data/ana/Pelterra", "/var/ana/Pelterra/pelterra.log" },
        { "relative/data", "relative/state", "/home/ana/.local/share/Pelterra", "/home/ana/.local/state/Pelterra/pelterra.log" },
    };

    [Theory]
    [MemberData(nameof(XdgCases))]
    public void Linux_storage_and_log_follow_the_xdg_data_and_state_homes(string? dataHome, string? stateHome, string storage, string log)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };

        // The known folders answer /elsewhere, so the expected /home/ana paths also prove that
        // HOME comes before them.
        var folders = DesktopFolders.For(DesktopSystem.Linux, name => environment.GetValueOrDefault(name), _ => "/elsewhere");

        Assert.Equal(storage, folders.PrivateStorage);
        Assert.Equal(log, folders.LogFile);
        // The first frame lies beside the log, so it follows the state home and not the data home.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(log)!, "first-frame"), folders.FirstFrameFile);
    }

    [Theory]
    [InlineData("/media/photos", null, "/media/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/Bilder")]
    [InlineData(null, "# user dirs\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"relative\"", "HOME/Pictures")]
    [InlineData(null, null, "HOME/Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_the_home_folder(string? variable, string? userDirs, string expected)
    {
        // Created only when a row has a user-dirs file; the other rows work with a home folder
        // that does not exist.
        var home = _folder["home"];
        if (userDirs is not null)
        {
            Directory.CreateDirectory(Path.Combine(home, ".config"));
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), userDirs);
        }

        // Every other variable is unset, HOME included, so the home folder comes from the known
        // folders and the user-dirs file is looked for in its .config.
        var folders = DesktopFolders.For(DesktopSystem.Linux, name => name == "XDG_PICTURES_DIR" ? variable : null, _ => home);

        // HOME in a row stands for the temporary home, whose path is known only now. The relative
        // entry is passed over, which leaves the Pictures folder in the home folder.
        Assert.Equal(expected.Replace("HOME", home, StringComparison.Ordinal), folders.Pictures);
    }

    /// <summary>Expected paths are written with | between parts, joined as this machine joins them.</summary>
    private static string Joined(string parts) => Path.Combine(parts.Split('|'));

    [Fact]
    public void The_device_services_report_their_options_and_create_private_storage()
    {
        var options = new DeviceOptions
        {
            Platform = RuntimePlatform.IPhonePlayer,
            Language = SystemLanguage.Arabic,
            BundleIdentifier = "org.example.catalogue",
            StorageDirectory = _folder["deep/storage/"],
            DataDirectory = _folder["data"],
            PicturesDirectory = _folder["pictures"],
        };

        var services = new DesktopDeviceServices(options);

        Assert.Equal(RuntimePlatform.IPhonePlayer, services.Platform);
        Assert.Equal(SystemLanguage.Arabic, services.SystemLanguage);
        Assert.Equal("org.example.catalogue", services.BundleIdentifier);
        // The slash at the end of the option is dropped, and both missing levels, deep and
        // storage, are created.
        Assert.Equal(_folder["deep/storage"], services.PersistentDataPath);
        Assert.True(Directory.Exists(services.PersistentDataPath));
        Assert.Equal("file://" + _folder["data"], services.PackagedDataPath);
        // The activity's class follows the bundle identifier set above, while the content opener's
        // class keeps its own prefix.
        Assert.Equal("org.example.catalogue.MainActivity", options.ActivityClass);
        Assert.Equal("app.pelterra.content.ContentOpener", options.ContentOpenerClass);
    }

    [Fact]
    public void Storage_that_cannot_be_created_is_reported_and_the_services_still_start()
    {
        // A file in the folder's place makes the creation fail whatever rights the user has.
        File.WriteAllBytes(_folder["occupied"], [1]);
        var options = new DeviceOptions { StorageDirectory = _folder["occupied"], PicturesDirectory = _folder["pictures"] };

        var services = new DesktopDeviceServices(options);

        // The path is still reported as asked for, so later uses of it fail by themselves and the
        // start does not.
        Assert.Equal(_folder["occupied"], services.PersistentDataPath);
        // Only the beginning is compared, but Single also demands that nothing else was
        // journalled.
        Assert.StartsWith($"device: private storage {_folder["occupied"]} could not be created", Assert.Single(options.Journal.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_a_url_is_recorded_and_handed_to_the_desktop_only_in_a_window()
    {
        var opener = new RecordingOpener();
        var headless = new DeviceOptions { StorageDirectory = _folder["storage"], PicturesDirectory = _folder["pictures"] };
        // The with copy would share the first options' journal, and both URLs would end up in one
        // list, so it gets a new one.
        var window = headless with { WindowMode = true, Journal = new() };

        new DesktopDeviceServices(headless).OpenUrl("https://pelterra.app/privacy-policy.html");
        new DesktopDeviceServices(window, opener).OpenUrl("market://details?id=app.pelterra.catalogue");

        Assert.Equal(["device: url opened https://pelterra.app/privacy-policy.html"], headless.Journal.Lines);
        Assert.Equal(["market://details?id=app.pelterra.catalogue"], opener.Opened);
        Assert.Equal(["device: url opened market://details?id=app.pelterra.catalogue"], window.Journal.Lines);
    }

    [Fact]
    public void A_url_the_desktop_cannot_open_is_reported_without_throwing()
    {
        var options = new DeviceOptions { StorageDirectory = _folder["storage"], PicturesDirectory = _folder["pictures"], WindowMode = true };
        var services = new DesktopDeviceServices(options, new RecordingOpener { Failure = "xdg-open is not installed" });

        services.OpenUrl("https://pelterra.app/");

        // The request is journalled before the outcome is known, so a failure adds a second line
        // and does not replace the first.
        Assert.Equal(["device: url opened https://pelterra.app/", "device: url not handed to the desktop: xdg-open is not installed"], options.Journal.Lines);
    }

    [Fact]
    public void Quitting_is_left_to_the_host()
    {
        var services = new DesktopDeviceServices(new DeviceOptions { StorageDirectory = _folder["storage"], PicturesDirectory = _folder["pictures"] });
        var quits = 0;
        // Quit only raises this event and returns; ending the process is up to whoever listens.
        services.QuitRequested += () => quits++;

        services.Quit();

        Assert.Equal(1, quits);
    }

    [Fact]
    public void Only_files_in_private_storage_go_to_the_desktop_s_handler()
    {
        var storage = _folder["storage"];
        Directory.CreateDirectory(storage);
        File.WriteAllBytes(Path.Combine(storage, "puss_in_boots.mcaddon"), [1]);
        File.WriteAllBytes(_folder["outside.mcpack"], [1]);
        var opener = new RecordingOpener();
        var journal = new Journal.DeviceJournal();
        var handler = new DesktopContentHandler(storage, journal, opener);

        handler.Open(Path.Combine(storage, "puss_in_boots.mcaddon"));
        handler.Open(_folder["outside.mcpack"]);
        // As text this path begins with the storage folder, so comparing prefixes without
        // resolving the .. would let it through.
        handler.Open(Path.Combine(storage, "..", "outside.mcpack"));
        handler.Open(Path.Combine(storage, "missing.mcpack"));
        // The link itself lies in storage and only its target is outside, so the handler has to
        // look at where it leads.
        File.CreateSymbolicLink(Path.Combine(storage, "link.mcpack"), _folder["outside.mcpack"]);
        handler.Open(Path.Combine(storage, "link.mcpack"));

        Assert.Equal([Path.Combine(storage, "puss_in_boots.mcaddon")], opener.Opened);
        // One line for each refusal: the file outside, the path through .., the missing file and
        // the link.
        Assert.Equal(4, journal.Lines.Count(l => l.StartsWith("device: file not opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The system's handler program really runs, detached: a stand-in for it writes its arguments
    /// into a pipe the test reads. A path with a space and a link with a query arrive as one argument each.
    /// </summary>
    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(DesktopSystem.Linux, "xdg-open", "/home/ana/.local/share/Pelterra/puss in boots.mcaddon")]
    [InlineData(DesktopSystem.MacOS, "open", "https://pelterra.app/privacy-policy.html?lang=ar&v=2")]
    public async Task Files_and_links_go_to_the_handler_program_of_the_system(DesktopSystem system, string program, string target)
    {
        var pipe = _folder["handed"];
        Shell.Require("mkfifo", pipe);
        var handler = _folder["handler"];
        // printf repeats its format for every argument, so each one ends in a bar. A path split at
        // its spaces would arrive as puss|in|boots.mcaddon| and not match.
        File.WriteAllText(handler, $"#!/bin/sh\nprintf '%s|' \"$@\" > '{pipe}'\n");
        File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var asked = new List<string>();
        // The second argument turns a program's name into the path to run. This one notes the name
        // asked for and always answers with the script.
        var opener = new SystemOpener(system, name =>
        {
            asked.Add(name);
            return handler;
        });

        // Opening a pipe for reading waits for its writer: the handler, once it runs.
        var handed = Task.Run(() => File.ReadAllText(pipe));
        try
        {
            // Null says only that the program was started; the pipe shows that it ran and what it
            // was given.
            Assert.Null(opener.Open(target));
            // Bounded, because the reader would wait for ever if the handler never opened the
            // pipe.
            Assert.Equal(target + "|", await Bounded.Within(handed, $"{program} to be run"));
            Assert.Equal([program], asked);
        }
        finally
        {
            // Done only while the reader still waits: opening a pipe to write blocks when nobody
            // reads it, so doing this after a normal end would hang the test.
            if (!handed.IsCompleted)
            {
                // Lets the waiting reader go when the handler never came.
                using var _ = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            }
        }
    }

    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public async Task How_the_handler_program_ended_is_told_with_its_exit_code(int code)
    {
        var handler = _folder["handler"];
        File.WriteAllText(handler, $"#!/bin/sh\nexit {code}\n");
        File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Continuations run elsewhere, so the rest of the test does not run inside the opener's
        // callback.
        var ended = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The third argument receives a line once the program has ended. TrySetResult ignores a
        // further line where SetResult would throw.
        var opener = new SystemOpener(DesktopSystem.Linux, _ => handler, line => ended.TrySetResult(line));

        // Open does not wait for the exit code: it answers null even when the script goes on to
        // end with 1 or 4.
        Assert.Null(opener.Open("https://pelterra.app/"));

        // The line names xdg-open, the program asked for, and not the script that ran in its
        // place. Code 0 is told as well.
        Assert.Equal($"xdg-open ended with exit code {code}", await Bounded.Within(ended.Task, "the handler to end"));
    }

    /// <summary>
    /// Keeps the targets in the order they came and answers with Failure, which is null, meaning
    /// success, unless a test sets it.
    /// </summary>
    private sealed class RecordingOpener : IExternalOpener
    {
        public List<string> Opened { get; } = [];

        public string? Failure { get; init; }

        public string? Open(string target)
        {
            // Recorded before the answer, so a target that fails is in the list too.
            Opened.Add(target);
            return Failure;
        }
    }
}
