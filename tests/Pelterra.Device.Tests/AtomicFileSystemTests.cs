/*
 * Exercises AtomicFileSystem on real folders, with real links and pipes. The write tests check the
 * stored bytes and also what else is left in the folder, so a forgotten temporary fails them as
 * surely as a wrong byte. The file system under test is rooted at _folder, and _outside holds a
 * file that lies beyond that root. The last two tests cover the temporaries themselves: when they
 * are removed, and which names TemporaryFiles takes for its own.
 */
using Pelterra.Device.Storage;

namespace Pelterra.Device.Tests;

public sealed class AtomicFileSystemTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-device-");
    private readonly TempFolder _outside = TempFolder.Create("pelterra-device-");
    private readonly AtomicFileSystem _files;

    public AtomicFileSystemTests() => _files = new AtomicFileSystem(_folder.Path);

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void A_write_replaces_the_earlier_file_whole_and_leaves_nothing_beside_it()
    {
        var path = _folder["night_vision.mcpack"];
        // Far longer than the three bytes written next, so any rest of the old content would show.
        File.WriteAllBytes(path, new byte[100_000]);

        _files.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["night_vision.mcpack"], _folder.Files());
    }

    /// <summary>
    /// Where the disk takes direct writes the pieces go through one aligned buffer and the padded
    /// last block is cut back: every length around the block and buffer sizes arrives exact, in
    /// pieces that do not line up with either, on the disk and in memory alike.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 4095 })]
    [InlineData(new[] { 4096 })]
    [InlineData(new[] { 4097 })]
    [InlineData(new[] { 4 << 20 })]
    [InlineData(new[] { (4 << 20) + 1, 65536, 3, (4 << 20) - 4099 })]
    [InlineData(new[] { 65536, 131072, 262144, 4194304, 4194304, 777 })]
    public void Pieces_of_any_length_are_stored_exactly_past_the_page_cache_or_through_it(int[] sizes)
    {
        // The sizes lie around 4096 and 4 << 20 (4,194,304). The row of four pieces adds up to
        // 8,450,049 bytes, one more than a multiple of 4096, so its last block holds a single byte
        // of content.
        var pieces = sizes.Select((size, i) => (ReadOnlyMemory<byte>)Bodies.Make(size, i + 1)).ToArray();
        var whole = pieces.SelectMany(p => p.ToArray()).ToArray();
        using var memory = TempFolder.InMemory("pelterra-device-");
        foreach (var folder in new[] { _folder.Path, memory.Path })
        {
            var path = Path.Combine(folder, "vanilla_structures.mcpack");
            // The old file is longer than the small rows and shorter than the large ones, so both
            // shrinking and growing are covered.
            File.WriteAllBytes(path, Bodies.Make(10_000, 99));
            new AtomicFileSystem(folder).WriteAll(path, pieces);
            // Compared as spans with a message of its own, because the content can be more than
            // eight million bytes long.
            Assert.True(whole.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{path}: the stored file differs from the {whole.Length} bytes written");
            Assert.Equal(["vanilla_structures.mcpack"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void A_write_that_cannot_take_the_place_of_its_target_throws_and_leaves_everything_as_it_was()
    {
        // A folder in the target's place: renaming over it fails even for root.
        var path = _folder["sky_islands.mcworld"];
        Directory.CreateDirectory(path);
        // A file inside shows whether the failed write touched the folder's content.
        File.WriteAllBytes(Path.Combine(path, "inside"), [5]);

        // ThrowsAny also takes types derived from IOException; the test for a missing folder uses
        // Throws, which wants the exact type.
        Assert.ThrowsAny<IOException>(() => _files.WriteAllBytes(path, [1, 2, 3]));

        // The listing holds no temporary either: a failed write has to clear up after itself.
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

        // The write must not bring the missing folder back on its own.
        Assert.False(Directory.Exists(gone));
    }

    [Theory]
    [InlineData("file", true)]
    [InlineData("empty-file", true)]
    [InlineData("link-to-file", true)]
    [InlineData("missing", false)]
    [InlineData("folder", false)]
    [InlineData("pipe", false)]
    [InlineData("link-to-pipe", false)]
    [InlineData("link-outside", false)]
    [InlineData("link-to-folder", false)]
    [InlineData("", false)]
    public async Task Exists_means_a_regular_file_inside_private_storage_and_never_blocks(string name, bool expected)
    {
        // The whole set is laid out for every row, and the row's name picks the entry to ask
        // about.
        File.WriteAllBytes(_folder["file"], [1]);
        File.WriteAllBytes(_folder["empty-file"], []);
        Directory.CreateDirectory(_folder["folder"]);
        File.CreateSymbolicLink(_folder["link-to-file"], _folder["file"]);
        File.CreateSymbolicLink(_folder["link-to-folder"], _folder["folder"]);
        File.WriteAllBytes(_outside["elsewhere.mcpack"], [2]);
        File.CreateSymbolicLink(_folder["link-outside"], _outside["elsewhere.mcpack"]);
        // Opening a pipe to read waits until someone writes to it, so an Exists that opened its
        // target would hang here, and on the link to the pipe as well.
        Shell.Require("mkfifo", _folder["pipe"]);
        File.CreateSymbolicLink(_folder["link-to-pipe"], _folder["pipe"]);

        // The empty name goes in as it is, not joined to the folder. Running on another thread
        // lets the wait below give up after five seconds, so a blocked call fails the test instead
        // of stopping the run.
        var answer = Task.Run(() => _files.Exists(name.Length == 0 ? name : _folder[name]));

        Assert.Equal(expected, await answer.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Temporaries_left_by_a_killed_run_are_removed_at_start_and_before_a_write_but_not_one_in_use()
    {
        File.WriteAllBytes(_folder[".night_vision.mcpack.abcdefgh123.tmp"], [1]);
        File.WriteAllBytes(_folder[".tmp-of-someone-else"], [2]);
        // The instance made by the constructor met an empty folder, so a second one is needed to
        // show the removal at start. The name without the full pattern has to survive it.
        _ = new AtomicFileSystem(_folder.Path);
        Assert.Equal([".tmp-of-someone-else"], _folder.Files());

        // A write under way in another run holds its temporary; only the dead run's goes.
        File.WriteAllBytes(_folder[".sky_islands.mcworld.zzzzzzzz999.tmp"], [3]);
        // Opened with FileShare.None and held during the write, which is how a temporary in use
        // differs from a dead one: both names fit the pattern.
        using (var inUse = new FileStream(_folder[".shader_glow.mcpack.qqqqqqqq000.tmp"], FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            _files.WriteAllBytes(_folder["night_vision.mcpack"], [4]);
        }

        // Closing the stream does not delete its file, so the temporary that was in use is still
        // listed, while the zzzzzzzz999 one is gone.
        Assert.Equal([".shader_glow.mcpack.qqqqqqqq000.tmp", ".tmp-of-someone-else", "night_vision.mcpack"], _folder.Files());
    }

    [Theory]
    [InlineData(".night_vision.mcpack.abcdefgh123.tmp", true)]
    [InlineData(".a.0123456789z.tmp", true)]
    [InlineData("..abcdefgh123.tmp", false)]
    [InlineData(".night_vision.mcpack.abcdefgh12.tmp", false)]
    [InlineData(".night_vision.mcpack.ABCDEFGH123.tmp", false)]
    [InlineData(".night_vision.mcpack_abcdefgh123.tmp", false)]
    [InlineData("night_vision.mcpack.abcdefgh123.tmp", false)]
    [InlineData(".night_vision.mcpack.abcdefgh123.tmp.x", false)]
    [InlineData(".night\nvision.abcdefgh123.tmp", false)]
    [InlineData(".tmp-of-someone-else", false)]
    public void Only_names_a_write_makes_for_its_temporary_count_as_leftovers(string name, bool temporary)
    {
        // The accepted rows have a dot, a name, a dot, eleven lower-case letters or digits, and
        // .tmp. The refused ones break that shape, for example with ten characters, capitals,
        // nothing between the first two dots, or a line break in the name.
        Assert.Equal(temporary, TemporaryFiles.IsTemporaryName(name));
        if (temporary)
        {
            // Ties the rule to the code that makes the names: if Beside changed its pattern alone,
            // leftovers would no longer be recognised.
            Assert.True(TemporaryFiles.IsTemporaryName(Path.GetFileName(TemporaryFiles.Beside(Path.Combine(_folder.Path, "night_vision.mcpack")))));
        }
    }
}
