using System.Diagnostics;

namespace Pelterra.Desktop.Tests;

/// <summary>
/// The window read by an AT-SPI client, as a screen reader reads it: on a D-Bus session and
/// accessibility bus of the test's own, with accessibility switched on there as a screen
/// reader switches it on.
/// </summary>
public sealed class ScreenReaderTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = TempFolder.Create("pelterra-screen-reader-");

    public void Dispose() => _folder.Dispose();

    private static string? Unavailable =>
        WindowSession.Unavailable
        ?? (!SystemTools.OnPath("dbus-launch") || !File.Exists("/usr/libexec/at-spi-bus-launcher") ? "dbus-x11 and at-spi2-core are needed for the accessibility bus"
        : !File.Exists("/usr/bin/python3") || ChildProcess.Run("/usr/bin/python3", ["-c", "import pyatspi"], Bound).Code != 0 ? "python3-pyatspi is needed to read the tree"
        : null);

    [Theory]
    [InlineData("en", "Do you like Pelterra?", "Close", "Catalogue of add-ons", new[] { "Mods", "Skins", "Bonus world", "Rate", "Share", "More apps", "Privacy", "Exit" })]
    [InlineData("ar", "هل يعجبك Pelterra؟", "إغلاق", "كتالوج الإضافات", new[] { "مودات", "سكنات", "عالم إضافي", "قيّم", "مشاركة", "المزيد", "الخصوصية", "خروج" })]
    public async Task The_main_menu_reads_in_the_display_language_and_a_press_does_what_a_tap_does(string language, string dialog, string close, string tagline, string[] buttons)
    {
        if (Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        using var bus = AccessibilityBus.Start(_folder["runtime"]);
        var environment = bus.Environment;
        environment["XDG_STATE_HOME"] = _folder["state"];
        using var window = WindowSession.Start(["--lang", language, "--data", HomeScreenData.Create(_folder), .. ProgramRun.Isolated(_folder.Info)], environment);

        // The rating dialog comes up over the menu: modal, and the menu under it is not in the tree.
        // The ads load a second after start; the gate is tried only once they have.
        await window.WaitForLine("Interstitial loaded");
        var covered = await ReadUntil(bus, tree => tree.Contains($"dialog {Quoted(dialog)} MODAL", StringComparison.Ordinal));
        Assert.DoesNotContain($"push button {Quoted(buttons[0])}", covered, StringComparison.Ordinal);

        Assert.Equal("pressed", Client(bus, "press", close).Trim());
        var menu = await ReadUntil(bus, tree => tree.Contains($"push button {Quoted(buttons[0])}", StringComparison.Ordinal));
        Assert.DoesNotContain("dialog", menu, StringComparison.Ordinal);
        Assert.Contains($"label {Quoted(tagline)}", menu, StringComparison.Ordinal);

        // Every control by its name, in reading order (right to left in Arabic).
        var named = menu.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("push button ", StringComparison.Ordinal)).ToList();
        Assert.Equal(buttons.Select(b => $"push button {Quoted(b)}"), named);

        // The keyboard's Tab ring is the focus a screen reader follows.
        await window.Key("Tab");
        await ReadUntil(bus, tree => tree.Contains($"push button {Quoted(buttons[0])} FOCUSED", StringComparison.Ordinal));
        await window.Key("Tab");
        await ReadUntil(bus, tree => tree.Contains($"push button {Quoted(buttons[1])} FOCUSED", StringComparison.Ordinal));

        // Pressing Mods passes the interstitial gate exactly as a tap does: the mediation service's turn.
        // (The lines of the start were read while waiting for the ads.)
        Assert.Equal("pressed", Client(bus, "press", buttons[0]).Trim());
        await window.WaitForLine("VantoradsNOTAD0");
        await window.WaitForLine("VantoradsNOTAD1");
        await window.WaitForLine("Interstitial shown");
        var ad = await ReadUntil(bus, tree => tree.Contains("MODAL", StringComparison.Ordinal));
        Assert.DoesNotContain($"push button {Quoted(buttons[1])}", ad, StringComparison.Ordinal);
    }

    /// <summary>Python's repr of a text, as the client prints names.</summary>
    private static string Quoted(string text) => $"'{text}'";

    private static async Task<string> ReadUntil(AccessibilityBus bus, Func<string, bool> done)
    {
        var until = Stopwatch.StartNew();
        var tree = string.Empty;
        while (until.Elapsed < Bound)
        {
            tree = Client(bus, "tree");
            if (done(tree))
            {
                return tree;
            }

            await Task.Delay(200);
        }

        Assert.Fail($"the tree never showed what was awaited; last read:\n{tree}");
        return tree;
    }

    private static string Client(AccessibilityBus bus, params string[] args)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "atspi-client.py");
        var result = ChildProcess.Run("/usr/bin/python3", [script, .. args], Bound, environment: bus.Environment);
        return result.Out + (result.Code is 0 or 3 ? string.Empty : result.Error);
    }

    /// <summary>A D-Bus session with its own accessibility bus (its launcher and registry start on demand), ended with the test.</summary>
    private sealed class AccessibilityBus : IDisposable
    {
        private readonly int _pid;

        private AccessibilityBus(string address, int pid, string runtime)
        {
            _pid = pid;
            Environment = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = address, ["XDG_RUNTIME_DIR"] = runtime };
        }

        public Dictionary<string, string> Environment { get; }

        public static AccessibilityBus Start(string runtime)
        {
            Directory.CreateDirectory(runtime);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var launched = ChildProcess.Run("dbus-launch", ["--sh-syntax"], Bound, environment: new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime });
            string Value(string name) => launched.Out.Split('\n').Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..].Split(';')[0].Trim('\'');
            var bus = new AccessibilityBus(Value("DBUS_SESSION_BUS_ADDRESS"), int.Parse(Value("DBUS_SESSION_BUS_PID"), System.Globalization.CultureInfo.InvariantCulture), runtime);

            // As a screen reader does when it starts.
            var enabled = ChildProcess.Run(
                "dbus-send",
                ["--session", "--print-reply", "--dest=org.a11y.Bus", "/org/a11y/bus", "org.freedesktop.DBus.Properties.Set", "string:org.a11y.Status", "string:IsEnabled", "variant:boolean:true"],
                Bound,
                environment: bus.Environment);
            Assert.True(enabled.Code == 0, enabled.Error);
            return bus;
        }

        public void Dispose()
        {
            // The session's daemon; the accessibility bus and registry end when it does.
            try
            {
                Process.GetProcessById(_pid).Kill();
            }
            catch (ArgumentException)
            {
                // Already gone.
            }
        }
    }
}
