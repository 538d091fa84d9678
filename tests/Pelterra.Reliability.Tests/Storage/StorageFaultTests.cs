/*
 * Breaks the app's private storage or its gallery in each way `FolderFault` lists and checks that
 * a failed write costs nothing. Both tests follow one path: write while the folder still works, if
 * it does, apply the fault, try each write again, then lift the fault and save once more. The
 * `earlier` dictionary carries the bytes that must survive from one step to the next.
 * `AssertGoesOn` compares the app with the task count taken before the fault, so that count has to
 * be read once the scene has settled.
 */
using Pelterra.App;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Storage;

/// <summary>
/// xUnit makes one instance for the whole test class, so the counts add up over the faults and a
/// printed summary includes the cases run before it.
/// </summary>
public sealed class StorageFigures : Tally
{
    protected override string Area => "storage faults";

    protected override IReadOnlyList<string> Counters => ["cases", "survived", "files checked whole", "lost"];
}

/// <summary>
/// Private storage and the gallery missing, read-only or full: each failed write is reported once,
/// what was stored before stays whole, nothing is left behind, the app goes on, and once the fault
/// is lifted the same downloads and saves succeed.
/// </summary>
public sealed class StorageFaultTests(StorageFigures figures, ITestOutputHelper output) : IClassFixture<StorageFigures>
{
    /// <summary>
    /// Downloads stored before the fault are half this size, so an old file that a failed write
    /// partly replaced or lengthened cannot match its earlier bytes.
    /// </summary>
    private const int BodySize = 200_000;

    /// <summary>
    /// Built from the enum, so a new fault value joins both theories without a change here.
    /// </summary>
    public static TheoryData<FolderFault> Faults => [.. Enum.GetValues<FolderFault>()];

    /// <summary>Everything that writes into private storage: the six downloads and the furniture pack's copy.</summary>
    private static IEnumerable<(string Name, string FileName, Action<AppRun> Start)> Writers() =>
    [
        .. DownloadPath.All.Select(p => (p.Name, p.FileName, p.Start)),
        ("the furniture pack", SaveSkin.PackagedContent, run => run.Get<SaveSkin>("s5").Save()),
    ];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_private_storage_fault_loses_nothing_and_the_app_goes_on(FolderFault fault)
    {
        // Disposal runs in reverse order: the app stops first, then the server, and the folder
        // goes last, when nothing should still be writing to it.
        using var storage = new FaultyFolder(fault);
        await using var server = LoopbackServer.Start();
        await using var run = await AppRun.AtHomeAsync(new RunSettings { ContentServer = server.BaseAddress, Ads = "nofill", Pins = PackagePins.None, Storage = storage.Path });
        run.Run("wait 3");
        var settledTasks = run.SceneTasks;
        var furniture = File.ReadAllBytes(Path.Combine(run.Host.DataFolder, SaveSkin.PackagedContent));
        var earlier = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Each fault starts its own range of seeds, for instance 700 for the value 2, and each new
        // body takes the next one, so a file left from an earlier pass is not mistaken for a fresh
        // download.
        var seed = 500 + (int)fault * 100;

        if (storage.WritableAtFirst)
        {
            foreach (var (name, fileName, start) in Writers())
            {
                // The second branch also puts the body on the server, so what is served and what
                // is expected are the same bytes. The furniture pack is copied from the data
                // folder and needs no server entry.
                earlier[fileName] = fileName == SaveSkin.PackagedContent ? furniture : server.Files[fileName] = Bodies.Make(BodySize / 2, seed++);
                start(run);
                run.Idle();
                figures.CheckWhole(Path.Combine(run.Storage, fileName), earlier[fileName], $"{name} before the fault");
            }
        }

        storage.Apply(run.Storage);
        foreach (var (name, fileName, start) in Writers())
        {
            figures.Add("cases");
            // New content makes an overwrite visible in the check of the earlier files. The pack's
            // source does not change, so for it the log assertion below is what tells a failed
            // copy from a successful one.
            if (fileName != SaveSkin.PackagedContent)
            {
                server.Files[fileName] = Bodies.Make(BodySize, seed++);
            }

            var mark = run.Mark();
            start(run);
            run.Idle();
            var lines = mark.Since.Where(l => l != "DownloadFile").ToList();
            // No line would mean the failure was swallowed, and two that it was reported twice or
            // caused another error.
            Assert.True(
                lines.Count == 1 && lines[0].Contains("ended with an error", StringComparison.Ordinal),
                $"{name} into {fault} storage: the failed write should be reported once, but the log has [{string.Join(" | ", lines)}]");
            output.WriteLine($"{name} into {fault} storage: {lines[0]}");
            // Goes through all the earlier files, not just the one being written, to catch a
            // failed write that harms its neighbours. For a fault present from the start the
            // dictionary is empty.
            foreach (var (kept, bytes) in earlier)
            {
                figures.CheckWhole(Path.Combine(run.Storage, kept), bytes, $"{name} into {fault} storage: the earlier {kept}");
            }

            if (!earlier.ContainsKey(fileName))
            {
                Assert.False(File.Exists(Path.Combine(run.Storage, fileName)), $"{name} into {fault} storage left a file under its name");
            }

            AssertGoesOn(run, settledTasks, $"{name} into {fault} storage");
            // Reached when every assertion for this writer has held, so "survived" falls behind
            // "cases" when one fails.
            figures.Add("survived");
        }

        storage.Lift();
        // The bodies change once more, so a match proves a download made after the lift.
        foreach (var (name, fileName, start) in Writers())
        {
            var after = fileName == SaveSkin.PackagedContent ? furniture : server.Files[fileName] = Bodies.Make(BodySize, seed++);
            start(run);
            run.Idle();
            figures.CheckWhole(Path.Combine(run.Storage, fileName), after, $"{name} once the {fault} storage is fixed");
        }

        // Covers the log of the whole run, including lines written outside the marks taken around
        // single writes.
        Assert.DoesNotContain(run.Log, l => l.Contains("failed in", StringComparison.Ordinal));
        output.WriteLine(figures.Summary);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_gallery_fault_loses_no_picture_and_the_app_goes_on(FolderFault fault)
    {
        using var pictures = new FaultyFolder(fault);
        await using var run = await AppRun.AtHomeAsync(new RunSettings { Ads = "nofill", Gallery = pictures.Path });
        run.Run("wait 3");
        var settledTasks = run.SceneTasks;
        var skins = run.Get<SaveSkin>("s5");
        var earlier = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (pictures.WritableAtFirst)
        {
            for (var n = 1; n <= 3; n++)
            {
                // The number is static and picks the picture to save, so it must be set before the
                // save starts.
                SaveSkin.skinNumber = n;
                skins.StartSave1_9();
                run.Idle();
                earlier[$"sssha{n}.png"] = Skin(run, n);
            }

            CheckAlbum(run, earlier, $"before the {fault} gallery");
        }

        pictures.Apply(run.Album);
        // Where the gallery worked at first, skins 1 to 3 are already in the album and 4 to 9 are
        // new to it, so both kinds of save are refused. Odd numbers go through the controller and
        // even ones through the skin component.
        for (var n = 1; n <= 9; n++)
        {
            figures.Add("cases");
            SaveSkin.skinNumber = n;
            var log = run.Mark();
            // The journal holds the whole run; skipping this many entries leaves those of the
            // current save.
            var journal = run.Device.Count;
            if (n % 2 == 0)
            {
                skins.StartSave1_9();
            }
            else
            {
                run.Controller.StartSave1_9();
            }

            run.Idle();
            var device = run.Device.Skip(journal).Where(l => l.Contains("gallery", StringComparison.Ordinal)).ToList();
            Assert.True(
                device.Count == 1 && device[0].Contains("gallery save failed", StringComparison.Ordinal),
                $"skin {n} into a {fault} gallery: the refusal should be recorded once, but the device recorded [{string.Join(" | ", device)}]");
            Assert.DoesNotContain(log.Since, l => l != "SKIN DOWNLOAD");
            output.WriteLine($"skin {n} into a {fault} gallery: {device[0]}");
            CheckAlbum(run, earlier, $"skin {n} into a {fault} gallery");
            AssertGoesOn(run, settledTasks, $"skin {n} into a {fault} gallery");
            figures.Add("survived");
        }

        pictures.Lift();
        SaveSkin.skinNumber = 9;
        skins.StartSave1_9();
        run.Idle();
        // The new file's name is not assumed: it is whatever the album holds beyond the earlier
        // names. Skin 9 was not among those saved before the fault, so its picture must come as an
        // addition.
        var saved = Directory.GetFiles(run.Album).Select(p => Path.GetFileName(p)!).Except(earlier.Keys).ToList();
        Assert.True(saved.Count == 1, $"once the {fault} gallery is fixed one save should add one picture, but [{string.Join(", ", saved)}] were added");
        earlier[saved[0]] = Skin(run, 9);
        CheckAlbum(run, earlier, $"once the {fault} gallery is fixed");
        output.WriteLine(figures.Summary);
    }

    /// <summary>Nothing open, no task left over, nothing stray, and screens still change.</summary>
    private static void AssertGoesOn(AppRun run, int settledTasks, string what)
    {
        // Checked before the wait, so a fetch that would close only later counts as left open.
        Assert.Equal(0, run.Host.Runtime.Web.OpenFetches);
        run.Run("wait 2.5");
        Assert.True(run.SceneTasks == settledTasks, $"{what}: {run.SceneTasks} tasks run in the scene once it settles, {settledTasks} before");
        Assert.Empty(StorageScan.Strays(run.Storage, DownloadPath.StoredNames));
        Assert.Empty(StorageScan.AlbumStrays(run.Album));
        Screens.ProveTheyChange(run);
        // Lets the scene settle again after the screen changes, before the next write is judged.
        run.Run("wait 3");
    }

    /// <summary>
    /// Compares the full sorted list of names first, so an extra picture fails as surely as a
    /// missing one. An album folder that does not exist counts as empty.
    /// </summary>
    private void CheckAlbum(AppRun run, Dictionary<string, byte[]> expected, string what)
    {
        var names = Directory.Exists(run.Album) ? Directory.GetFiles(run.Album).Select(p => Path.GetFileName(p)!).Order().ToList() : [];
        Assert.Equal(expected.Keys.Order(), names);
        foreach (var (name, bytes) in expected)
        {
            figures.CheckWhole(Path.Combine(run.Album, name), bytes, $"{what}: {name}");
        }
    }

    private static byte[] Skin(AppRun run, int n) => File.ReadAllBytes(Path.Combine(run.Host.DataFolder, $"sssha{n}.png"));
}
