/*
 * Builds one archive with two packs side by side, a behaviour pack and a resource pack, from the
 * Pieces table. Build makes the two manifests, then walks the table once: for each piece it adds a
 * block definition, a recipe, a model and a texture, and gathers the entries of the shared index
 * files, which it writes after the loop. The packs are joined only by strings built from Piece.Id,
 * such as the block identifier, the geometry name and the texture key, so these must be built
 * alike in each method.
 */
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;

namespace Pelterra.ContentGen.Packs;

/// <summary>
/// The furniture package shipped in the app's own data: a behaviour pack of furniture blocks and
/// their recipes, and a resource pack of their models and textures.
/// </summary>
internal sealed class FurniturePack : SamplePackage
{
    private const string Description = "Chairs, tables, lamps, shelves and more to furnish your houses.";

    /// <summary>
    /// Cubes are (X, Y, Z, W, H, D) with X and Z counted from the block's corner, 0 to 16; Box and
    /// Geometry move them to the block's centre. The first cube also serves as the collision and
    /// selection box, so the main body goes first. Patterns are rows of three characters, where a
    /// space is an empty slot.
    /// </summary>
    private static readonly Piece[] Pieces =
    [
        new("oak_chair", "Oak Chair", Rgba.Hex(0x6A4A24), Rgba.Hex(0xB08850), [(2, 0, 2, 12, 8, 12), (2, 8, 2, 12, 12, 2)], ["P  ", "PPP", "S S"]),
        new("oak_table", "Oak Table", Rgba.Hex(0x6A4A24), Rgba.Hex(0xB08850), [(0, 12, 0, 16, 4, 16), (7, 0, 7, 2, 12, 2)], ["PPP", " S ", " S "]),
        new("spruce_shelf", "Spruce Shelf", Rgba.Hex(0x3A2812), Rgba.Hex(0x7A5A34), [(0, 0, 10, 16, 16, 6)], ["PPP", "   ", "PPP"]),
        new("floor_lamp", "Floor Lamp", Rgba.Hex(0x8A7A5A), Rgba.Hex(0xFFE8A0), [(7, 0, 7, 2, 12, 2), (4, 12, 4, 8, 4, 8)], [" G ", " S ", " S "]),
        new("red_sofa", "Red Sofa", Rgba.Hex(0x6A1414), Rgba.Hex(0xC03A30), [(0, 0, 2, 16, 7, 12), (0, 7, 10, 16, 7, 4)], ["W  ", "WWW", "P P"]),
        new("kitchen_counter", "Kitchen Counter", Rgba.Hex(0x8A8A88), Rgba.Hex(0xE8E8E0), [(0, 0, 0, 16, 14, 16), (0, 14, 0, 16, 2, 16)], ["CCC", "PPP", "PPP"]),
        new("bed_side_table", "Bedside Table", Rgba.Hex(0x5A3A1A), Rgba.Hex(0x9A6A3A), [(2, 0, 2, 12, 10, 12)], ["PPP", "P P", "PPP"]),
        new("wall_clock", "Wall Clock", Rgba.Hex(0x4A3A2A), Rgba.Hex(0xE8D8A0), [(3, 3, 15, 10, 10, 1)], [" P ", "PGP", " P "]),
    ];

    public override string RelativePath => "data/furn.mcpack";

    public override byte[] Build()
    {
        var resources = new Manifest("furniture_rp", "Furniture Resources", Description).WithModule("resources");
        var behaviour = new Manifest("furniture_bp", "Furniture", Description).WithModule("data").DependingOn(resources);
        // The dependency runs both ways, so both manifests must exist before this link can be
        // made, and both ToJson calls come after it. The return value is dropped, so the call has
        // to change the manifest in place.
        resources.DependingOn(behaviour);
        const string bp = "Furniture BP/";
        const string rp = "Furniture RP/";

        var zip = new PackageArchive();
        zip.Add(bp + "manifest.json", behaviour.ToJson());
        zip.Add(bp + "pack_icon.png", TextureSynth.Icon(256, 701, new TextureStyle(Rgba.Hex(0x4A3018), Rgba.Hex(0x9A7040), Grain: 16) { Stretch = 4 }, Rgba.Hex(0xF0E0C0), Shapes.Chair));
        zip.Add(rp + "manifest.json", resources.ToJson());
        zip.Add(rp + "pack_icon.png", TextureSynth.Icon(256, 702, new TextureStyle(Rgba.Hex(0x3A2410), Rgba.Hex(0x8A6030), Grain: 16) { Stretch = 4 }, Rgba.Hex(0xF0E0C0), Shapes.Chair));

        var terrain = new JsonObject();
        var blocksJson = new JsonObject { ["format_version"] = new JsonArray(1, 1, 0) };
        var lang = new List<(string, string)> { ("pack.name", "Furniture"), ("pack.description", Description) };
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            zip.Add($"{bp}blocks/{piece.Id}.json", BlockDefinition(piece));
            zip.Add($"{bp}recipes/{piece.Id}.json", Recipe(piece));
            zip.Add($"{rp}models/blocks/{piece.Id}.geo.json", Geometry(piece));
            // The third argument follows the piece's position, from 710 for the oak chair to 717
            // for the wall clock. Inserting a piece in the middle changes it for those after;
            // appending leaves them as they are.
            zip.Add($"{rp}textures/blocks/{piece.Id}.png", TextureSynth.Texture(192, 192, 710 + i, new TextureStyle(piece.Dark, piece.Light, Scale: 4, Grain: 18) { Stretch = 3 }));
            // The key is the bare id, which the block's material instance names as its texture;
            // the path leaves out the .png extension.
            terrain[piece.Id] = new JsonObject { ["textures"] = $"textures/blocks/{piece.Id}" };
            blocksJson[$"pelterra:{piece.Id}"] = new JsonObject { ["sound"] = "wood" };
            lang.Add(($"tile.pelterra:{piece.Id}.name", piece.DisplayName));
        }

        // The index files wait until the loop has filled their objects, as Json.Write takes the
        // content as it stands at the call.
        zip.Add(rp + "blocks.json", Json.Write(blocksJson));
        zip.Add(rp + "textures/terrain_texture.json", Json.Write(new JsonObject
        {
            ["resource_pack_name"] = "furniture",
            ["texture_name"] = "atlas.terrain",
            ["padding"] = 8,
            ["num_mip_levels"] = 4,
            ["texture_data"] = terrain,
        }));
        zip.Add(rp + "texts/en_US.lang", LangFile.Write([.. lang]));
        zip.Add(bp + "texts/en_US.lang", LangFile.Write(("pack.name", "Furniture"), ("pack.description", Description)));
        return zip.ToBytes();
    }

    /// <summary>
    /// The geometry name must equal the identifier written by Geometry, and the texture must be a
    /// key of terrain_texture.json. Both boxes come from the first cube alone: the oak chair is
    /// solid up to its seat at height 8, while its back is only drawn. The light level is tied to
    /// the literal id floor_lamp, so renaming that piece would turn its light off.
    /// </summary>
    private static string BlockDefinition(Piece piece) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.20.50",
        ["block"] = new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = $"pelterra:{piece.Id}",
                ["menu_category"] = new JsonObject { ["category"] = "items", ["group"] = "itemGroup.name.furniture" },
            },
            ["components"] = new JsonObject
            {
                ["geometry"] = $"geometry.pelterra.{piece.Id}",
                ["material_instances"] = new JsonObject { ["*"] = new JsonObject { ["texture"] = piece.Id, ["render_method"] = "alpha_test" } },
                ["collision_box"] = Box(piece.Cubes[0]),
                ["selection_box"] = Box(piece.Cubes[0]),
                ["destructible_by_mining"] = new JsonObject { ["seconds_to_destroy"] = 1.5 },
                ["flammable"] = new JsonObject { ["catch_chance_modifier"] = 5, ["destroy_chance_modifier"] = 20 },
                ["light_emission"] = piece.Id == "floor_lamp" ? 14 : 0,
            },
        },
    });

    /// <summary>
    /// Moves the origin from the block's corner to its centre in X and Z, while Y still starts at
    /// the floor: (2, 0, 2, 12, 8, 12) gives origin [-6, 0, -6] and size [12, 8, 12]. Each call
    /// returns a new object, which matters because a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Box((int X, int Y, int Z, int W, int H, int D) cube) => new()
    {
        ["origin"] = new JsonArray(cube.X - 8, cube.Y, cube.Z - 8),
        ["size"] = new JsonArray(cube.W, cube.H, cube.D),
    };

    private static string Recipe(Piece piece)
    {
        var key = new JsonObject();
        var items = new Dictionary<char, string> { ['P'] = "planks", ['S'] = "stick", ['G'] = "glowstone", ['W'] = "wool", ['C'] = "stone" };
        // The key lists just the symbols the pattern uses; "P  ", "PPP", "S S" gives P and S. A
        // symbol that is not in items throws KeyNotFoundException, so a new letter needs an entry
        // there first.
        foreach (var symbol in piece.Pattern.SelectMany(row => row).Where(c => c != ' ').Distinct())
        {
            key[symbol.ToString()] = new JsonObject { ["item"] = items[symbol] };
        }

        return Json.Write(new JsonObject
        {
            ["format_version"] = "1.20.10",
            ["recipe_shaped"] = new JsonObject
            {
                ["description"] = new JsonObject { ["identifier"] = $"pelterra:{piece.Id}_recipe" },
                ["tags"] = new JsonArray("crafting_table"),
                ["pattern"] = new JsonArray([.. piece.Pattern.Select(row => JsonValue.Create(row))]),
                ["key"] = key,
                ["result"] = new JsonObject { ["item"] = $"pelterra:{piece.Id}", ["count"] = 1 },
            },
        });
    }

    /// <summary>
    /// Writes the model with every cube of the piece, using the same shift by 8 as Box so that the
    /// shape and its collision box line up. The texture size must match the 192 by 192 image made
    /// in Build. Cube i takes its UV from column i * 48, so the second starts at 48 and a fifth
    /// would start at 192, past the edge.
    /// </summary>
    private static string Geometry(Piece piece) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.12.0",
        ["geometry"] = new JsonArray(new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = $"geometry.pelterra.{piece.Id}",
                ["texture_width"] = 192,
                ["texture_height"] = 192,
            },
            ["bones"] = new JsonArray(new JsonObject
            {
                ["name"] = "root",
                ["pivot"] = new JsonArray(0, 0, 0),
                ["cubes"] = new JsonArray([.. piece.Cubes.Select((c, i) => new JsonObject
                {
                    ["origin"] = new JsonArray(c.X - 8, c.Y, c.Z - 8),
                    ["size"] = new JsonArray(c.W, c.H, c.D),
                    ["uv"] = new JsonArray(i * 48, 0),
                })]),
            }),
        }),
    });

    /// <summary>
    /// Id goes into file paths, identifiers and language keys alike. Cubes needs at least one
    /// entry, because BlockDefinition reads the first without a check.
    /// </summary>
    private sealed record Piece(string Id, string DisplayName, Rgba Dark, Rgba Light, (int X, int Y, int Z, int W, int H, int D)[] Cubes, string[] Pattern);
}
