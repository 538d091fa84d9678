/*
 * Drives the app by scripted clicks and waits, builds accessibility snapshots from its object
 * trees, and checks roles, names, order and values. HomeAsync starts a run with the rating dialog
 * still open, so tests of later screens first click it away. Snapshots are compared through
 * SnapshotChange, which needs them to come from one builder for node numbers to match. The last
 * test needs no app: it checks the arithmetic that places reference rectangles on the screen.
 */
using System.Numerics;
using Pelterra.Accessibility.Tree;
using Pelterra.Rendering.Frame;
using SkiaSharp;

namespace Pelterra.Accessibility.Tests;

/// <summary>The accessibility tree of the running app, headless on virtual time.</summary>
public sealed class TreeTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    private static async Task<AppRun> HomeAsync(string language)
    {
        var run = await AppRun.AtHomeAsync(new RunSettings { Language = language }, keepRatingPrompt: true);
        run.Run("wait 1");
        return run;
    }

    /// <summary>
    /// Without a builder a new one is made in the app's display language, which is enough for a
    /// single look; pass the same builder to compare snapshots over time.
    /// </summary>
    private static AccessibilitySnapshot Snapshot(AppRun run, SnapshotBuilder? builder = null) =>
        (builder ?? new SnapshotBuilder(run.Host.DisplayLanguage)).Build(run.Host.Runtime.TreesTopFirst, run.Host.Runtime.Version);

    /// <summary>What is under a node, as role and name, in reading order.</summary>
    private static List<string> Read(AccessibleNode node) =>
        [.. node.DepthFirst().Skip(1).Select(n => $"{n.Role} {n.Name}".TrimEnd())];

    [Fact]
    public async Task The_rating_dialog_is_modal_and_what_it_covers_cannot_be_reached()
    {
        await using var run = await HomeAsync("en");
        var snapshot = Snapshot(run);
        var window = snapshot.Application.Children.Single();
        var dialog = window.Children.Single(n => n.Role == AccessibleRole.Dialog);
        Assert.Equal("Do you like Pelterra?", dialog.Name);
        Assert.True(dialog.Has(AccessibleStates.Modal));
        // The whole list is compared, so an extra, missing or reordered node under the dialog
        // fails too.
        Assert.Equal(
            ["Label Do you like Pelterra?", "PushButton Close", "PushButton 1 star", "PushButton 2 stars", "PushButton 3 stars", "PushButton 4 stars", "PushButton 5 stars", "Label Tap a star to rate the catalogue"],
            Read(dialog));
        // The home menu's "Mods" button lies under the dialog and must be absent from the snapshot
        // altogether, not just marked as unreachable.
        Assert.DoesNotContain(snapshot.Nodes, n => n.Name == "Mods");
    }

    /// <summary>
    /// The Arabic list has the same order as the English one: reading order follows the menu's
    /// items and is not reversed for a right-to-left language.
    /// </summary>
    [Theory]
    [InlineData("en", new[] { "Label Catalogue of add-ons", "PushButton Mods", "PushButton Skins", "PushButton Bonus world", "PushButton Rate", "PushButton Share", "PushButton More apps", "PushButton Privacy", "PushButton Exit" })]
    [InlineData("ru", new[] { "Label Каталог дополнений", "PushButton Моды", "PushButton Скины", "PushButton Бонусный мир", "PushButton Оценить", "PushButton Поделиться", "PushButton Ещё", "PushButton Приватность", "PushButton Выход" })]
    [InlineData("ar", new[] { "Label كتالوج الإضافات", "PushButton مودات", "PushButton سكنات", "PushButton عالم إضافي", "PushButton قيّم", "PushButton مشاركة", "PushButton المزيد", "PushButton الخصوصية", "PushButton خروج" })]
    public async Task The_main_menu_reads_in_the_display_language_in_reading_order(string language, string[] expected)
    {
        await using var run = await HomeAsync(language);
        run.Run("click RateDialog/RateLater\nwait 0.1");
        var panel = Snapshot(run).Application.Children.Single().Children.First(n => n.Role == AccessibleRole.Panel);
        Assert.Equal(expected, Read(panel));
    }

    [Fact]
    public async Task The_mod_list_is_a_list_of_items_and_the_install_bar_reports_its_value()
    {
        await using var run = await HomeAsync("en");
        // Opening the mods brings up an interstitial, which has to be closed before the list can
        // be read.
        run.Run("click RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.2");
        var list = Snapshot(run).Nodes.Single(n => n.Role == AccessibleRole.List);
        Assert.Equal("Mods", list.Name);
        Assert.Equal(5, list.Children.Count);
        Assert.All(list.Children, item => Assert.True(item.Role == AccessibleRole.ListItem && item.CanPress));
        Assert.Equal("Shaders", list.Children[0].Name);

        run.Run("click s3/Mod3\nad close\nclick s4/Install\nclick s8/Install\nwait 2");
        var bar = Snapshot(run).Nodes.Single(n => n.Role == AccessibleRole.ProgressBar);
        // The ends are left out on purpose of the check: 0 would mean no progress after two
        // seconds, 100 a finished install. A bar without a value fails at the null access.
        Assert.InRange(bar.Value!.Value, 1, 99);
    }

    [Fact]
    public async Task Only_what_changed_is_reported_and_a_still_screen_reports_nothing()
    {
        await using var run = await HomeAsync("en");
        // One builder serves all snapshots of this test, as the comparisons rely on an object
        // keeping its number from one snapshot to the next.
        var builder = new SnapshotBuilder("en");
        var first = Snapshot(run, builder);
        // Nothing runs between the two snapshots, so any change reported here would come from the
        // building or comparing itself.
        Assert.Empty(SnapshotChange.Between(first, Snapshot(run, builder)));

        run.Run("click RateDialog/RateLater\nwait 0.1");
        var menu = Snapshot(run, builder);
        // Closing the dialog must show up as two changes: the dialog removed and the menu panel,
        // covered until now, added.
        var changes = SnapshotChange.Between(first, menu);
        Assert.Contains(changes, c => c is SnapshotChange.ChildrenChanged { Added: false, Child.Role: AccessibleRole.Dialog });
        Assert.Contains(changes, c => c is SnapshotChange.ChildrenChanged { Added: true, Child.Role: AccessibleRole.Panel });

        // The same objects keep their numbers, so a screen reader's references stay good.
        var banner = first.Nodes.Single(n => n.Name.StartsWith("Advertisement", StringComparison.Ordinal));
        Assert.Equal(banner.Id, menu.Nodes.Single(n => n.Name.StartsWith("Advertisement", StringComparison.Ordinal)).Id);

        // A download's toast is announced once.
        run.Run("click s2/Mods\nad close\nwait 0.2\nclick s3/Mod3\nad close\nclick s4/Download\nclick Reward3/Watch\nad finish\nwait 0.1");
        var toast = Snapshot(run, builder);
        // Single fails on no announcement as well as on a second one.
        var announced = SnapshotChange.Between(menu, toast).OfType<SnapshotChange.Announced>().Single();
        Assert.Equal("Started! Your content is on its way", announced.Node.Name);
        // The toast is still the state being compared, but it is in both snapshots and so must not
        // be announced again.
        Assert.Empty(SnapshotChange.Between(toast, Snapshot(run, builder)).OfType<SnapshotChange.Announced>());
    }

    /// <summary>
    /// The cases cover a window of the reference shape, a wide one away from the screen's corner,
    /// which shows a forgotten offset, and a large one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1280, 1024, 100, 50)]
    [InlineData(2160, 3840, 0, 0)]
    public void Bounds_follow_the_letterbox_the_window_draws_into(int width, int height, int left, int top)
    {
        var box = Letterbox.For(new SKSizeI(width, height));
        var placement = new ScreenPlacement(new Vector2(left, top), new Vector2(width, height), box, Vector2.One);

        // A button at the reference space's centre, 200 by 100: its centre lands where the window's pointer mapping says.
        var rect = placement.ToScreen(new ReferenceRect(440, 910, 200, 100));
        // The button's centre is 440 + 100 = 540 and 910 + 50 = 960, the middle of the reference
        // space, which ToPixel takes as its origin. Its result is relative to the window, so the
        // window's position is added.
        var centre = box.ToPixel(Vector2.Zero) + new Vector2(left, top);
        Assert.Equal(centre.X, rect.X + (rect.Width / 2f), 1f);
        Assert.Equal(centre.Y, rect.Y + (rect.Height / 2f), 1f);
        Assert.Equal(200 * box.Scale, rect.Width, 1f);
        // Window must report the whole window as given, not the letterboxed area inside it.
        Assert.Equal(placement.Window, (left, top, width, height));
    }
}
