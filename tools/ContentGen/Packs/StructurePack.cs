/*
 * Turns a list of structure designs and a list of block textures into one archive holding a
 * behaviour pack and a resource pack, each under its own top folder. Vanilla and VanillaExtra
 * supply the two configurations; Build then runs each design's delegate, writes the resulting
 * model and adds the JSON from Feature and FeatureRule. The three files of a design refer to each
 * other by names derived from Design.Name, so those patterns have to change together. Seeds are
 * offsets from the constructor's seed.
 */
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;
using Pelterra.ContentGen.Structures;

namespace Pelterra.ContentGen.Packs;

/// <summary>
/// Mods 4 and 5: a behaviour pack of structures (.mcstructure files, the features that place them
/// and the rules that say where) with a resource pack of the block textures they show off.
/// </summary>
internal sealed class StructurePack(
    string fileName,
    string packName,
    string displayName,
    string description,
    int seed,
    IReadOnlyList<StructurePack.Design> designs,
    IReadOnlyList<StructurePack.BlockTexture> textures) : SamplePackage
{
    public override string RelativePath => $"content/packs/{fileName}";

    /// <summary>
    /// The number after each biome is the design's rarity, and 400 is the base for the model, icon
    /// and texture seeds. Design names end up in paths, identifiers and seeds, so renaming one
    /// changes more than a label.
    /// </summary>
    public static StructurePack Vanilla() => new(
        "vanilla_structures.mcpack",
        "vanilla_structures",
        "Vanilla Structures",
        "A well, a bush, a villager statue and many more structures across the overworld.",
        400,
        [
            new("well", Designs.Well, "plains", 40),
            new("bush", Designs.Bush, "forest", 6),
            new("villager_statue", Designs.VillagerStatue, "plains", 60),
            new("lamp_post", Designs.LampPost, "plains", 25),
            new("hay_cart", Designs.HayCart, "savanna", 35),
            new("ruined_tower", Designs.RuinedTower, "taiga", 90),
            new("flower_garden", Designs.FlowerGarden, "flower_forest", 30),
            new("desert_well", Designs.DesertWell, "desert", 45),
        ],
        [
            new("stonebrick_carved", Rgba.Hex(0x5A5A5A), Rgba.Hex(0xA8A8A0), 0x3A3A3A),
            new("cobblestone_mossy", Rgba.Hex(0x3C5A2C), Rgba.Hex(0x9A9A90), null),
            new("planks_spruce_aged", Rgba.Hex(0x3A2812), Rgba.Hex(0x7A5A34), 0x2A1A0A),
            new("hay_block_side", Rgba.Hex(0x8A6A10), Rgba.Hex(0xE0C040), 0xB09020),
            new("sandstone_carved", Rgba.Hex(0xB0A070), Rgba.Hex(0xF0E0B0), 0x9A8A5A),
            new("leaves_oak_fancy", Rgba.Hex(0x1E4A14), Rgba.Hex(0x5AA040), null),
        ]);

    /// <summary>
    /// Feature and rule identifiers leave out the pack name, so a design name used here must not
    /// also appear in Vanilla, or both packs would define the same identifier. The base of 500
    /// keeps the derived seeds apart from the first pack's.
    /// </summary>
    public static StructurePack VanillaExtra() => new(
        "vanilla_structures_extra.mcpack",
        "vanilla_structures_extra",
        "Vanilla Structures: More",
        "A windmill, a watchtower, a fountain, a stone bridge, a tree house and more.",
        500,
        [
            new("windmill", Designs.Windmill, "plains", 80),
            new("watchtower", Designs.Watchtower, "taiga", 70),
            new("fountain", Designs.Fountain, "plains", 40),
            new("market_stall", Designs.MarketStall, "savanna", 30),
            new("obelisk", Designs.Obelisk, "desert", 60),
            new("camp_ring", Designs.CampRing, "forest", 30),
            new("stone_bridge", Designs.StoneBridge, "river", 50),
            new("tree_house", Designs.TreeHouse, "jungle", 70),
            new("clay_hut", Designs.Hut, "savanna", 40),
        ],
        [
            new("wool_sail", Rgba.Hex(0xC8C8C0), Rgba.Hex(0xF8F8F0), null),
            new("log_oak_weathered", Rgba.Hex(0x3A2A18), Rgba.Hex(0x7A6040), 0x2A1A08),
            new("clay_painted", Rgba.Hex(0x8A6A5A), Rgba.Hex(0xC8A890), 0x6A4A3A),
        ]);

    public override byte[] Build()
    {
        // The resource manifest comes first because the behaviour manifest declares a dependency
        // on it.
        var resources = new Manifest(packName + "_rp", displayName + " Textures", description).WithModule("resources");
        var behaviour = new Manifest(packName + "_bp", displayName, description).WithModule("data").DependingOn(resources);
        var bp = displayName + " BP/";
        var rp = displayName + " RP/";

        var zip = new PackageArchive();
        zip.Add(bp + "manifest.json", behaviour.ToJson());
        zip.Add(bp + "pack_icon.png", TextureSynth.Icon(256, seed, new TextureStyle(Rgba.Hex(0x30401C), Rgba.Hex(0x7A9A48), Grain: 16), Rgba.Hex(0xE8E0C0), Shapes.House));
        foreach (var design in designs)
        {
            // The seed depends on the length of the name: well gives 400 + 4 = 404, and so does
            // bush, while villager_statue gives 415. Reordering the list leaves the models alone,
            // but a name of another length picks another seed.
            var model = design.Build(seed + design.Name.Length);
            // This path has to agree with structure_name in Feature:
            // structures/vanilla_structures/well.mcstructure is referred to as
            // vanilla_structures:well.
            zip.Add($"{bp}structures/{packName}/{design.Name}.mcstructure", StructureFile.Write(model));
            zip.Add($"{bp}features/{design.Name}_feature.json", Feature(design));
            zip.Add($"{bp}feature_rules/{design.Name}_rule.json", FeatureRule(design));
        }

        zip.Add(bp + "texts/en_US.lang", LangFile.Write(("pack.name", displayName), ("pack.description", description)));

        zip.Add(rp + "manifest.json", resources.ToJson());
        zip.Add(rp + "pack_icon.png", TextureSynth.Icon(256, seed + 1, new TextureStyle(Rgba.Hex(0x404040), Rgba.Hex(0x909088), Grain: 16), Rgba.Hex(0xE8E0C0), Shapes.House));
        var terrain = new JsonObject();
        for (var i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            // A name containing planks or log gets a stretch of 4 instead of 1, so a texture's
            // name affects its look as well as its path.
            var style = new TextureStyle(texture.Dark, texture.Light, Scale: 4, Grain: 18)
            {
                Vein = texture.Vein is { } vein ? Rgba.Hex(vein) : null,
                Stretch = texture.Name.Contains("planks", StringComparison.Ordinal) || texture.Name.Contains("log", StringComparison.Ordinal) ? 4 : 1,
            };
            // Texture seeds follow list position, starting ten above the base: the third texture
            // in Vanilla gets 400 + 10 + 2 = 412. Inserting one therefore changes the look of
            // those after it.
            zip.Add($"{rp}textures/blocks/{texture.Name}.png", TextureSynth.Texture(256, 256, seed + 10 + i, style));
            // Collected in the same loop that writes the images, so the atlas lists exactly the
            // textures present. The path goes in without its .png extension.
            terrain[texture.Name] = new JsonObject { ["textures"] = $"textures/blocks/{texture.Name}" };
        }

        zip.Add(rp + "textures/terrain_texture.json", Json.Write(new JsonObject
        {
            ["resource_pack_name"] = packName,
            ["texture_name"] = "atlas.terrain",
            ["padding"] = 8,
            ["num_mip_levels"] = 4,
            ["texture_data"] = terrain,
        }));
        zip.Add(rp + "texts/en_US.lang", LangFile.Write(("pack.name", displayName + " Textures"), ("pack.description", description)));
        return zip.ToBytes();
    }

    /// <summary>
    /// Describes how one structure may be placed. Its identifier must equal places_feature in
    /// FeatureRule, or the rule would point to nothing. It reads packName for the structure
    /// reference, which is why it is not static.
    /// </summary>
    private string Feature(Design design) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.13.0",
        ["structure_template_feature"] = new JsonObject
        {
            ["description"] = new JsonObject { ["identifier"] = $"pelterra:{design.Name}_feature" },
            ["structure_name"] = $"{packName}:{design.Name}",
            ["adjustment_radius"] = 4,
            ["facing_direction"] = "random",
            ["constraints"] = new JsonObject
            {
                ["grounded"] = new JsonObject(),
                ["unburied"] = new JsonObject(),
                ["block_intersection"] = new JsonObject { ["block_allowlist"] = new JsonArray("air", "tallgrass", "snow_layer") },
            },
        },
    });

    /// <summary>
    /// Makes one attempt per chunk with a chance of 1 in Rarity, at a random x and z and at the
    /// height map's level there. A lamp post with rarity 25 gets a 4 percent chance in a plains
    /// chunk, before the constraints in Feature apply.
    /// </summary>
    private static string FeatureRule(Design design) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.13.0",
        ["feature_rules"] = new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = $"pelterra:{design.Name}_rule",
                ["places_feature"] = $"pelterra:{design.Name}_feature",
            },
            ["conditions"] = new JsonObject
            {
                ["placement_pass"] = "surface_pass",
                ["biome_filter"] = new JsonArray(new JsonObject { ["test"] = "has_biome_tag", ["operator"] = "==", ["value"] = design.Biome }),
            },
            ["distribution"] = new JsonObject
            {
                ["iterations"] = 1,
                ["scatter_chance"] = new JsonObject { ["numerator"] = 1, ["denominator"] = design.Rarity },
                ["x"] = new JsonObject { ["distribution"] = "uniform", ["extent"] = new JsonArray(0, 16) },
                ["y"] = "query.heightmap(variable.worldx, variable.worldz)",
                ["z"] = new JsonObject { ["distribution"] = "uniform", ["extent"] = new JsonArray(0, 16) },
            },
        },
    });

    /// <param name="Rarity">One chunk in this many gets one.</param>
    internal sealed record Design(string Name, Func<int, VoxelModel> Build, string Biome, int Rarity);

    /// <summary>
    /// Name is both the file name and the atlas key, so it must be unique within a pack. Vein is a
    /// colour number, or null for no vein colour.
    /// </summary>
    internal sealed record BlockTexture(string Name, Rgba Dark, Rgba Light, uint? Vein);
}
