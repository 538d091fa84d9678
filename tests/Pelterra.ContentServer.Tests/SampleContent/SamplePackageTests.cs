/*
 * Checks the committed packages at several levels: folder listing, zip entries, pack manifests,
 * structure files, the world's contents, and delivery through a running content server. The AddOns
 * table and WorldPath feed PackagePaths, from which the theories draw their cases, so a new
 * package is added there. Most content checks open a package with SamplePackage and read its JSON,
 * or its NBT through LittleEndianNbt. ParseUuid and AssertVersion hold the manifest rules that
 * several checks share.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pelterra.ContentServer.Tests.SampleContent;

/// <summary>
/// The packages committed under content/packs/ and data/ are what users download and hand to the
/// host game: each must be a sound zip whose packs the game can import.
/// </summary>
public sealed class SamplePackageTests
{
    private const string ServedFolder = "content/packs";
    private const string WorldPath = "content/packs/sky_islands.mcworld";

    /// <summary>
    /// The eight bytes that every PNG file starts with.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Each add-on package and the module types of its packs, one per manifest.
    private static readonly (string Path, string[] ModuleTypes)[] AddOns =
    [
        ("content/packs/shader_glow.mcpack", ["resources"]),
        ("content/packs/puss_in_boots.mcaddon", ["data", "resources"]),
        ("content/packs/night_vision.mcpack", ["data"]),
        ("content/packs/vanilla_structures.mcpack", ["data", "resources"]),
        ("content/packs/vanilla_structures_extra.mcpack", ["data", "resources"]),
        ("data/furn.mcpack", ["data", "resources"]),
    ];

    /// <summary>
    /// Must stay below AddOns: static initialisers run in textual order, and AddOns would still be
    /// null if this came first.
    /// </summary>
    private static readonly string[] PackagePaths = [.. AddOns.Select(a => a.Path), WorldPath];

    public static TheoryData<string, string[]> AddOnPackages
    {
        get
        {
            var data = new TheoryData<string, string[]>();
            foreach (var (path, moduleTypes) in AddOns)
            {
                data.Add(path, moduleTypes);
            }

            return data;
        }
    }

    public static TheoryData<string> AllPackages => new(PackagePaths);

    /// <summary>
    /// Leaves out packages under data/, which the content folder does not serve: of the seven
    /// paths, six remain.
    /// </summary>
    public static TheoryData<string> ServedPackages => new(PackagePaths.Where(p => p.StartsWith(ServedFolder + "/", StringComparison.Ordinal)));

    [Fact]
    public void The_served_folder_holds_exactly_the_checked_packages()
    {
        // Full paths are cut back to the repository-relative form used in PackagePaths. Both sides
        // are sorted because GetFiles promises no order. A stray file fails the test just as a
        // missing one does.
        var served = Directory.GetFiles(RepositoryRoot.Join(ServedFolder))
            .Select(path => $"{ServedFolder}/{Path.GetFileName(path)}")
            .Order(StringComparer.Ordinal);

        Assert.Equal(PackagePaths.Where(p => p.StartsWith(ServedFolder + "/", StringComparison.Ordinal)).Order(StringComparer.Ordinal), served);
    }

    [Theory]
    [MemberData(nameof(AllPackages))]
    public void Every_package_is_a_sound_zip_with_safe_entry_names(string relativePath)
    {
        var package = SamplePackage.Open(relativePath);

        // Without this, an empty archive would pass, since the loops below would have nothing to
        // check.
        Assert.NotEmpty(package.Names);
        foreach (var name in package.Names)
        {
            // An importer unpacking these names must stay inside its own folder.
            Assert.False(name.StartsWith('/') || name.Contains('\\', StringComparison.Ordinal) || name.Split('/').Contains(".."), $"{relativePath}: unsafe entry name '{name}'.");
        }

        foreach (var json in package.Names.Where(n => n.EndsWith(".json", StringComparison.Ordinal)))
        {
            // Catching the parse error lets the failure message name the package and entry.
            var error = Record.Exception(() => package.Json(json));
            Assert.True(error is null, $"{relativePath}: '{json}' is not valid JSON: {error?.Message}");
        }

        foreach (var png in package.Names.Where(n => n.EndsWith(".png", StringComparison.Ordinal)))
        {
            var bytes = package[png];
            // The signature fills bytes 0 to 7 and the first chunk's length bytes 8 to 11, so its
            // type, IHDR, is at 12. The last chunk ends with a four-byte type and a four-byte CRC,
            // which puts IEND eight bytes from the end. A truncated file loses that ending.
            Assert.True(bytes.AsSpan().StartsWith(PngSignature) && Encoding.ASCII.GetString(bytes, 12, 4) == "IHDR" && Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4) == "IEND", $"{relativePath}: '{png}' is not a whole PNG.");
        }
    }

    [Theory]
    [MemberData(nameof(AddOnPackages))]
    public void Every_pack_has_a_complete_manifest_an_icon_and_resolvable_dependencies(string relativePath, string[] moduleTypes)
    {
        var package = SamplePackage.Open(relativePath);
        var folders = package.PackFolders();
        // Kept in the same order as folders, because the Zip below pairs the two by position.
        var manifests = folders.Select(folder => package.Json(folder + "manifest.json")).ToList();

        // Types from all the package's manifests are pooled and sorted, so the expected arrays in
        // AddOns must be in ordinal order too: "data" before "resources".
        Assert.Equal(moduleTypes, manifests.SelectMany(m => m.GetProperty("modules").EnumerateArray()).Select(m => m.GetProperty("type").GetString()).Order(StringComparer.Ordinal));
        // All header UUIDs are gathered before the loop, so a pack may depend on one whose
        // manifest comes later.
        var headerUuids = manifests.Select(m => ParseUuid(m.GetProperty("header"))).ToHashSet();
        var allUuids = new List<Guid>(headerUuids);
        foreach (var (folder, manifest) in folders.Zip(manifests))
        {
            Assert.Equal(2, manifest.GetProperty("format_version").GetInt32());
            var header = manifest.GetProperty("header");
            Assert.False(string.IsNullOrWhiteSpace(header.GetProperty("name").GetString()), $"{relativePath}: {folder}manifest.json has no name.");
            AssertVersion(header.GetProperty("version"));
            AssertVersion(header.GetProperty("min_engine_version"));
            foreach (var module in manifest.GetProperty("modules").EnumerateArray())
            {
                allUuids.Add(ParseUuid(module));
                AssertVersion(module.GetProperty("version"));
            }

            // Dependencies are optional, but each one listed must carry the header UUID of a pack
            // in this same package. One without a uuid property makes ParseUuid throw.
            if (manifest.TryGetProperty("dependencies", out var dependencies))
            {
                foreach (var dependency in dependencies.EnumerateArray())
                {
                    Assert.Contains(ParseUuid(dependency), headerUuids);
                }
            }

            // For a pack at the archive's top the folder is "", so this looks for plain
            // "pack_icon.png".
            Assert.True(package.Contains(folder + "pack_icon.png"), $"{relativePath}: {folder} has no pack_icon.png.");
        }

        // A module may not reuse the UUID of another module or of a header. Two packs with one
        // module each need four different values.
        Assert.Equal(allUuids.Count, allUuids.Distinct().Count());
    }

    [Fact]
    public void No_two_packages_share_bytes_or_a_pack_uuid()
    {
        var paths = PackagePaths;
        // Hex strings are compared by content; Distinct on the raw hash arrays would compare
        // references and find no duplicates.
        var hashes = paths.Select(p => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(RepositoryRoot.Join(p))))).ToList();
        Assert.Equal(paths.Length, hashes.Distinct().Count());

        // The host game tells packs apart by header UUID: a shared one would make one pack replace another.
        var headers = paths
            .Select(SamplePackage.Open)
            .SelectMany(package => package.PackFolders().Select(folder => ParseUuid(package.Json(folder + "manifest.json").GetProperty("header"))))
            .ToList();
        // The list keeps repeats, so a UUID shared by two packs of one package fails as well.
        // Packs inside the world at resource_packs/<folder>/manifest.json lie too deep for
        // PackFolders and take no part.
        Assert.Equal(headers.Count, headers.Distinct().Count());
    }

    [Theory]
    [InlineData("content/packs/vanilla_structures.mcpack")]
    [InlineData("content/packs/vanilla_structures_extra.mcpack")]
    public void Structures_give_every_cell_a_palette_block_or_void(string relativePath)
    {
        var package = SamplePackage.Open(relativePath);
        var structures = package.Names.Where(n => n.EndsWith(".mcstructure", StringComparison.Ordinal)).ToList();

        // Guards against passing with no structure checked.
        Assert.NotEmpty(structures);
        foreach (var name in structures)
        {
            var root = LittleEndianNbt.ReadRoot(package[name]);
            Assert.Equal(1, root["format_version"]);
            // The cast works only if the three dimensions are stored as int tags, which the reader
            // boxes as int.
            var size = ((List<object>)root["size"]).Cast<int>().ToArray();
            var structure = (Dictionary<string, object>)root["structure"];
            var palette = (List<object>)((Dictionary<string, object>)((Dictionary<string, object>)structure["palette"])["default"])["block_palette"];
            var layers = (List<object>)structure["block_indices"];

            // Both layers cover the same cells, each with its own list of palette indices.
            Assert.Equal(2, layers.Count);
            foreach (List<object> layer in layers)
            {
                // One index per cell: a size of 2 by 3 by 4 needs 24 entries in each layer.
                Assert.Equal(size[0] * size[1] * size[2], layer.Count);
                // -1 stands for void and the rest point into the palette, so a palette of five
                // blocks allows -1 to 4.
                Assert.All(layer.Cast<int>(), index => Assert.InRange(index, -1, palette.Count - 1));
            }

            Assert.All(palette.Cast<Dictionary<string, object>>(), block => Assert.False(string.IsNullOrEmpty((string)block["name"])));
            // Indices of -1 alone would pass the range check, so the first layer must also place
            // at least one real block.
            Assert.Contains(((List<object>)layers[0]).Cast<int>(), index => index >= 0);
        }
    }

    [Fact]
    public void The_world_has_matching_level_settings_name_and_database()
    {
        var world = SamplePackage.Open(WorldPath);

        var levelDat = world["level.dat"];
        // Two little-endian ints come before the NBT data: a fixed 10, then the number of bytes
        // after this eight-byte header. A 108-byte file must therefore declare 100.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(levelDat));
        Assert.Equal(levelDat.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(levelDat.AsSpan(4)));
        var level = LittleEndianNbt.ReadRoot(levelDat[8..]);
        // Compared without trimming, so a line break at the end of levelname.txt would fail.
        Assert.Equal(Encoding.UTF8.GetString(world["levelname.txt"]), level["LevelName"]);
        // IsType wants the exact type, which here shows the tag's width: a seed stored as an int
        // tag would fail.
        Assert.IsType<long>(level["RandomSeed"]);
        Assert.IsType<int>(level["GameType"]);
        Assert.All(new[] { "SpawnX", "SpawnY", "SpawnZ" }, key => Assert.IsType<int>(level[key]));

        // CURRENT names the manifest, which names the table; a table ends with LevelDB's magic number.
        var manifest = Encoding.ASCII.GetString(world["db/CURRENT"]).TrimEnd('\n');
        Assert.True(world.Contains("db/" + manifest), $"CURRENT names '{manifest}', which is missing.");
        // The table's name is fixed here, so a database regenerated with another file number needs
        // this line changed.
        var table = world["db/000003.ldb"];
        Assert.Equal(0xDB4775248B80FB57UL, BinaryPrimitives.ReadUInt64LittleEndian(table.AsSpan(table.Length - 8)));

        // Every pack the world asks for travels inside it.
        var bundled = world.Names
            .Where(n => n.StartsWith("resource_packs/", StringComparison.Ordinal) && n.EndsWith("/manifest.json", StringComparison.Ordinal))
            .Select(n => ParseUuid(world.Json(n).GetProperty("header")))
            .ToList();
        // Checked in one direction only: a bundled pack that the world does not list is allowed.
        Assert.All(world.Json("world_resource_packs.json").EnumerateArray(), pack => Assert.Contains(Guid.Parse(pack.GetProperty("pack_id").GetString()!), bundled));
    }

    [Theory]
    [MemberData(nameof(ServedPackages))]
    public async Task The_content_folder_serves_every_package_byte_for_byte_as_a_zip(string relativePath)
    {
        // The root is the repository's own content folder, so the request path is the package path
        // without "content/": "content/packs/x" is fetched as "packs/x".
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = RepositoryRoot.Join("content") });
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        using var response = await http.GetAsync(new Uri(relativePath["content/".Length..], UriKind.Relative));

        response.EnsureSuccessStatusCode();
        Assert.Equal("application/zip", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(await File.ReadAllBytesAsync(RepositoryRoot.Join(relativePath)), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Takes the object that holds a "uuid" property: a header, a module or a dependency. A null or
    /// malformed value fails the test with the text shown.
    /// </summary>
    private static Guid ParseUuid(JsonElement element)
    {
        var text = element.GetProperty("uuid").GetString();
        Assert.True(Guid.TryParse(text, out var uuid), $"'{text}' is not a UUID.");
        return uuid;
    }

    /// <summary>
    /// A version is an array of three non-negative integers: [1, 0, 0] passes and the string
    /// "1.0.0" fails.
    /// </summary>
    private static void AssertVersion(JsonElement version)
    {
        Assert.Equal(JsonValueKind.Array, version.ValueKind);
        Assert.Equal(3, version.GetArrayLength());
        Assert.All(version.EnumerateArray(), part => Assert.True(part.GetInt32() >= 0));
    }
}
