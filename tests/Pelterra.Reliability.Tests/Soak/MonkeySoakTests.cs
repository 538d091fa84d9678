/*
 * Checks the outcomes of a single soak run, which xUnit creates once as the class fixture and
 * shares among the tests here. The tests only read what the run left behind: its log, its storage
 * and album folders, its counts and two memory readings. The constructor runs before each test, so
 * the run's summary and action counts appear in the output of each.
 */
using Pelterra.App;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Soak;

/// <summary>What an hour of random use must leave: no unhandled error, memory back to its level, every file whole.</summary>
public sealed class MonkeySoakTests : IClassFixture<SoakRun>
{
    // An hour grows the app by a few MiB (its log, the device journal); one scene tree kept per visit would be tens.
    private const long MemoryMargin = 16L << 20;

    private readonly SoakRun _soak;

    public MonkeySoakTests(SoakRun soak, ITestOutputHelper output)
    {
        _soak = soak;
        output.WriteLine(soak.Summary);
        output.WriteLine(soak.Actions);
    }

    [Fact]
    public void No_unhandled_error_is_logged() =>
        Assert.DoesNotContain(_soak.Run.Log, l => l.Contains("failed in", StringComparison.Ordinal) || l.Contains("ended with an error", StringComparison.Ordinal));

    [Fact]
    public void Something_was_downloaded_and_saved() =>
        Assert.True(_soak.Downloads > 0 && _soak.Saves > 0, "an hour of use should have downloaded and saved something");

    [Fact]
    public void Nothing_is_left_under_a_temporary_name()
    {
        Assert.Empty(StorageScan.Strays(_soak.Run.Storage, DownloadPath.StoredNames));
        Assert.Empty(StorageScan.AlbumStrays(_soak.Run.Album));
    }

    [Fact]
    public void Every_stored_package_is_the_served_file_byte_for_byte()
    {
        foreach (var stored in Directory.EnumerateFiles(_soak.Run.Storage))
        {
            var name = Path.GetFileName(stored);
            // The packaged content comes from the app's data folder; any other name is looked up
            // under packs in the folder the content server was started on.
            var original = name == SaveSkin.PackagedContent ? Path.Combine(_soak.Run.Host.DataFolder, name) : Path.Combine(_soak.Content, "packs", name);
            Assert.True(File.ReadAllBytes(original).AsSpan().SequenceEqual(File.ReadAllBytes(stored)), $"{name} in storage differs from {original}");
        }
    }

    [Fact]
    public void Every_gallery_picture_is_its_packaged_skin_byte_for_byte()
    {
        foreach (var picture in Directory.Exists(_soak.Run.Album) ? Directory.EnumerateFiles(_soak.Run.Album) : [])
        {
            // A picture name for which SkinOf gives null makes Path.Combine throw, which fails the
            // test as well.
            var skin = Path.Combine(_soak.Run.Host.DataFolder, StorageScan.SkinOf(Path.GetFileName(picture))!);
            Assert.True(File.ReadAllBytes(skin).AsSpan().SequenceEqual(File.ReadAllBytes(picture)), $"{picture} differs from {skin}");
        }
    }

    /// <summary>
    /// Only growth is limited: a rise of 16,777,216 bytes or more fails, and a lower final figure
    /// passes. Both readings follow a forced full collection.
    /// </summary>
    [Fact]
    public void Memory_is_back_to_its_level_after_warm_up() =>
        Assert.True(_soak.MemoryAtEnd - _soak.MemoryAfterWarmUp < MemoryMargin, $"memory grew from {_soak.MemoryAfterWarmUp} to {_soak.MemoryAtEnd} bytes over the hour");
}
