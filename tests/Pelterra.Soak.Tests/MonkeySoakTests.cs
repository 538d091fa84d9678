using Pelterra.App;

namespace Pelterra.Soak.Tests;

/// <summary>What an hour of random use must leave: no unhandled error, memory back to its level, every file whole.</summary>
public abstract class SoakChecks<TSoak>
    where TSoak : SoakRun
{
    // An hour grows the app by a few MiB (its log, the device journal); one scene tree kept per visit would be tens.
    private const long MemoryMargin = 16L << 20;

    private readonly TSoak _soak;

    protected SoakChecks(TSoak soak, ITestOutputHelper output)
    {
        _soak = soak;
        output.WriteLine(soak.Summary);
        output.WriteLine(soak.Actions);
    }

    [Fact]
    public void No_unhandled_error_is_logged() =>
        Assert.DoesNotContain(_soak.Run.Log, l => l.Contains("failed in", StringComparison.Ordinal) || l.Contains("ended with an error", StringComparison.Ordinal));

    [Fact]
    public void Something_was_saved() => Assert.True(_soak.Saves > 0, "an hour of use should have saved a skin");

    [Fact]
    public void Nothing_is_left_under_a_temporary_name()
    {
        Assert.Empty(StorageScan.Strays(_soak.Run.Storage, DownloadPath.StoredNames));
        Assert.Empty(StorageScan.AlbumStrays(_soak.Run.Album));
    }

    [Fact]
    public void Every_stored_package_is_what_was_served_byte_for_byte()
    {
        var stored = Directory.EnumerateFiles(_soak.Run.Storage).ToList();
        Assert.NotEmpty(stored);
        foreach (var file in stored)
        {
            var name = Path.GetFileName(file);
            var bytes = File.ReadAllBytes(file);
            if (name == SaveSkin.PackagedContent)
            {
                Assert.True(File.ReadAllBytes(Path.Combine(_soak.Run.Host.DataFolder, name)).AsSpan().SequenceEqual(bytes), $"{name} in storage differs from the packaged one");
                continue;
            }

            var served = File.ReadAllBytes(Path.Combine(_soak.Content, "packs", name));
            Assert.True(_soak.MayStore(served).Any(b => b.AsSpan().SequenceEqual(bytes)), $"{name} in storage ({bytes.Length} bytes) is nothing the server sent it as");
        }
    }

    [Fact]
    public void Every_gallery_picture_is_its_packaged_skin_byte_for_byte()
    {
        foreach (var picture in Directory.Exists(_soak.Run.Album) ? Directory.EnumerateFiles(_soak.Run.Album) : [])
        {
            var skin = Path.Combine(_soak.Run.Host.DataFolder, StorageScan.SkinOf(Path.GetFileName(picture))!);
            Assert.True(File.ReadAllBytes(skin).AsSpan().SequenceEqual(File.ReadAllBytes(picture)), $"{picture} differs from {skin}");
        }
    }

    [Fact]
    public void Memory_is_back_to_its_level_after_warm_up() =>
        Assert.True(_soak.MemoryAtEnd - _soak.MemoryAfterWarmUp < MemoryMargin, $"memory grew from {_soak.MemoryAfterWarmUp} to {_soak.MemoryAtEnd} bytes over the hour");
}

/// <summary>An hour against the real content server.</summary>
public sealed class MonkeySoakTests(CleanSoakRun soak, ITestOutputHelper output) : SoakChecks<CleanSoakRun>(soak, output), IClassFixture<CleanSoakRun>;

/// <summary>An hour against a content server that misbehaves in a new way every few minutes.</summary>
public sealed class FaultyMonkeySoakTests(FaultySoakRun soak, ITestOutputHelper output) : SoakChecks<FaultySoakRun>(soak, output), IClassFixture<FaultySoakRun>;
