using Pelterra.Device.Storage;

namespace Pelterra.Device.Tests;

public sealed class AtomicFileSystemTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-device-");
    private readonly AtomicFileSystem _files = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_earlier_file_whole_and_leaves_nothing_beside_it()
    {
        var path = _folder["night_vision.mcpack"];
        File.WriteAllBytes(path, new byte[100_000]);

        _files.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["night_vision.mcpack"], _folder.Files());
    }

    [Fact]
    public void A_write_that_cannot_take_the_place_of_its_target_throws_and_leaves_everything_as_it_was()
    {
        // A folder in the target's place: renaming over it fails even for root.
        var path = _folder["sky_islands.mcworld"];
        Directory.CreateDirectory(path);
        File.WriteAllBytes(Path.Combine(path, "inside"), [5]);

        Assert.ThrowsAny<IOException>(() => _files.WriteAllBytes(path, [1, 2, 3]));

        Assert.Equal([Path.Combine("sky_islands.mcworld", "inside")], _folder.Files());
        Assert.Equal([5], File.ReadAllBytes(Path.Combine(path, "inside")));
    }

    [Fact]
    public void A_write_into_a_folder_that_is_gone_throws_and_creates_nothing()
    {
        var gone = _folder["storage"];
        Directory.CreateDirectory(gone);
        Directory.Delete(gone);

        Assert.Throws<DirectoryNotFoundException>(() => _files.WriteAllBytes(Path.Combine(gone, "shader_glow.mcpack"), [1]));

        Assert.False(Directory.Exists(gone));
    }

    [Theory]
    [InlineData("file", true)]
    [InlineData("empty-file", true)]
    [InlineData("missing", false)]
    [InlineData("folder", false)]
    [InlineData("", false)]
    public void Exists_means_a_readable_file(string name, bool expected)
    {
        File.WriteAllBytes(_folder["file"], [1]);
        File.WriteAllBytes(_folder["empty-file"], []);
        Directory.CreateDirectory(_folder["folder"]);

        Assert.Equal(expected, _files.Exists(name.Length == 0 ? name : _folder[name]));
    }
}
