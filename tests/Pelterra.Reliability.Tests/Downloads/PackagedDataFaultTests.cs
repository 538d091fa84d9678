/*
 * Runs the copies of packaged data once per fault, in one app session that reads from a folder the
 * test can damage. For each entry of Paths, the theory makes a good copy, breaks the packaged
 * file, copies again, restores the file and compares log and folders with PackagedData.Expected.
 * The two dictionaries of expected bytes live for the whole session, so each round also rechecks
 * what earlier rounds left. Arrived must therefore run after a successful copy and before
 * CheckAllWhole.
 */
using Pelterra.App;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Downloads;

/// <summary>
/// As the class fixture, one instance is shared by the theory's cases, so the printed summary is a
/// running total over the faults tested so far.
/// </summary>
public sealed class PackagedDataFigures : Tally
{
    protected override string Area => "packaged data faults";

    protected override IReadOnlyList<string> Counters => ["cases", "survived", "files checked whole", "lost"];
}

/// <summary>
/// The reads of packaged data (a skin into the gallery, the furniture pack into private storage)
/// with the packaged file missing, empty, a folder, a dangling link or failing to read: what
/// arrives is exactly the file or nothing, the failure is logged once, earlier copies stay whole.
/// </summary>
public sealed class PackagedDataFaultTests(PackagedDataFigures figures, ITestOutputHelper output) : IClassFixture<PackagedDataFigures>
{
    public static TheoryData<PackagedFault> Faults => [.. Enum.GetValues<PackagedFault>()];

    /// <summary>One way packaged data is copied out: the packaged file, whether it lands in the gallery, how it starts.</summary>
    private sealed record CopyPath(string Name, string PackagedFile, bool ToGallery, bool ReportsOutcome, Action<AppRun> Start)
    {
        /// <summary>
        /// The messages interpolate the path itself; without this override a record would print its
        /// whole member list.
        /// </summary>
        public override string ToString() => Name;
    }

    private static IEnumerable<CopyPath> Paths()
    {
        string[] skins = [Script.Skin1, Script.Skin2, Script.Skin3, Script.Skin4, Script.Skin5, Script.Skin6, Script.Skin7, Script.Skin8, Script.Skin9];
        for (var n = 1; n <= 9; n++)
        {
            // A for variable is shared by its iterations, so a lambda that captured n and ran
            // after the loop had moved on would save a later skin, or see 10 once the loop ended.
            var number = n;
            yield return new CopyPath($"skin {n} from the skin screen", skins[n - 1], true, n == 2, run =>
            {
                // StartSave1_9 takes no argument: the skin is chosen through this static field, so
                // it has to be set right before the start.
                SaveSkin.skinNumber = number;
                run.Get<SaveSkin>("s5").StartSave1_9();
            });
        }

        // The same skin as in the loop's fourth round, but started through the controller instead
        // of the skin screen.
        yield return new CopyPath("skin 4 from the controller", Script.Skin4, true, false, run =>
        {
            SaveSkin.skinNumber = 4;
            run.Controller.StartSave1_9();
        });
        yield return new CopyPath("the furniture pack", SaveSkin.PackagedContent, false, false, run => run.Get<SaveSkin>("s5").Save());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Every_copy_of_packaged_data_survives_the_fault(PackagedFault fault)
    {
        // Declared before the app so that it is disposed after it: the data folder outlives the
        // app that reads from it.
        using var data = new PackagedData();
        await using var run = await AppRun.AtHomeAsync(new RunSettings { DataDirectory = data.Folder, Ads = "nofill" });
        run.Run("wait 3");
        // The baseline for the leak check below, taken after the scene has had time to settle.
        var settledTasks = run.SceneTasks;
        // What every file that arrived must hold: gallery pictures by name, and the stored pack.
        var album = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var stored = new Dictionary<string, byte[]>(StringComparer.Ordinal);

        foreach (var path in Paths())
        {
            figures.Add("cases");
            var destination = path.ToGallery ? album : stored;
            var folder = path.ToGallery ? run.Album : run.Storage;
            var good = data.Bytes(path.PackagedFile);

            // A good copy comes first, so that the fault has an earlier copy it could damage.
            path.Start(run);
            run.Idle();
            Arrived(folder, destination, good);

            data.Break(path.PackagedFile, fault);
            // Marked after the good copy and before the faulty one, so only the faulty copy's
            // lines are judged.
            var mark = run.Mark();
            path.Start(run);
            run.Idle();
            // Restored only once the app is idle; any earlier, the copy could still read the good
            // file and miss the fault.
            data.Restore(path.PackagedFile);

            var expected = PackagedData.Expected(fault);
            // Outcome lines are set aside only for the path that reports them. On another path
            // they stay in the list and fail the count.
            var lines = mark.Since.Where(l => !(path.ReportsOutcome && l is "SKIN DOWNLOAD" or "SKIN NOT DOWNLOAD")).ToList();
            if (expected is null)
            {
                Assert.True(lines.Count == 1 && lines[0].Length > 0, $"{path} with the packaged file {fault}: the failure should be logged once with its error text, but the log has [{string.Join(" | ", lines)}]");
                Assert.Equal(path.ReportsOutcome ? ["SKIN NOT DOWNLOAD"] : [], mark.Since.Where(l => l.StartsWith("SKIN ", StringComparison.Ordinal)));
                // A failed copy may add no name and remove none. For the furniture pack this also
                // means that the pack is the only file at the top of private storage.
                Assert.Equal(destination.Keys.Order(), Names(folder));
            }
            else
            {
                Assert.True(lines.Count == 0, $"{path} with the packaged file {fault}: a copy that succeeds logs nothing, but the log has [{string.Join(" | ", lines)}]");
                Arrived(folder, destination, expected);
            }

            // This covers earlier rounds too: after the ten skin paths the album holds 10 pictures
            // if the fault makes copies fail, and 20 if they succeed.
            CheckAllWhole(folder, destination, $"{path} with the packaged file {fault}");
            output.WriteLine($"{path} with the packaged file {fault}: {(expected is null ? $"nothing copied, logged \"{lines[0]}\"" : $"copied {expected.Length} bytes")}");
            Assert.Equal(0, run.Host.Runtime.Web.OpenFetches);
            run.Run("wait 2.5");
            Assert.True(run.SceneTasks == settledTasks, $"{path} with the packaged file {fault}: {run.SceneTasks} tasks run in the scene once it settles, {settledTasks} before");
            Assert.Empty(StorageScan.Strays(run.Storage, DownloadPath.StoredNames));
            Assert.Empty(StorageScan.AlbumStrays(run.Album));
            Screens.ProveTheyChange(run);
            run.Run("wait 3");
            // Reached only when the checks above passed. A failed one ends the loop, so "survived"
            // then stays one behind "cases" for this fault.
            figures.Add("survived");
        }

        Assert.DoesNotContain(run.Log, l => l.Contains("failed in", StringComparison.Ordinal) || l.Contains("ended with an error", StringComparison.Ordinal));
        output.WriteLine(figures.Summary);
    }

    /// <summary>Notes what a copy that succeeded added: one new gallery picture, or the stored pack replaced.</summary>
    private static void Arrived(string folder, Dictionary<string, byte[]> destination, byte[] bytes)
    {
        var added = Names(folder).Except(destination.Keys).ToList();
        // The album is told from private storage by its folder name alone, so the album's path
        // must end this way and the storage path must not.
        if (folder.EndsWith("Pelterra", StringComparison.Ordinal))
        {
            Assert.True(added.Count == 1, $"one new picture should be in the album, but [{string.Join(", ", added)}] are");
            destination[added[0]] = bytes;
        }
        else
        {
            // The pack keeps one name, so a new copy replaces the expected bytes instead of adding
            // an entry.
            destination[SaveSkin.PackagedContent] = bytes;
        }
    }

    private void CheckAllWhole(string folder, Dictionary<string, byte[]> destination, string what)
    {
        foreach (var (name, bytes) in destination)
        {
            figures.CheckWhole(Path.Combine(folder, name), bytes, $"{what}: {name}");
        }
    }

    /// <summary>
    /// A folder that does not exist yet counts as empty, as the album may before its first picture.
    /// The names are sorted to be compared with the sorted keys.
    /// </summary>
    private static IEnumerable<string> Names(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder).Select(p => Path.GetFileName(p)!).Order() : [];
}
