/*
 * Builds an add-on archive with a behaviour and a resource pack, both driven by the Forms table.
 * In the game, control passes along a chain of names: using a transform item runs the function
 * transform/id, which fires the event become_id on the player, which swaps in the component group
 * form_id with its variant, scale and collision box. Build writes the behaviour side of that chain
 * first, then the textures, models, client entities and language entries. Each link is a string
 * made from Form.Id in a separate method, so a changed pattern must be changed at both ends.
 */
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;

namespace Pelterra.ContentGen.Packs;

/// <summary>
/// Mod 2: an add-on of two packs. The behaviour pack holds the transformation items, the player's
/// forms and the functions that switch between them; the resource pack holds their models, textures
/// and render controllers. Each names the other as a dependency.
/// </summary>
internal sealed class PussInBootsAddon : SamplePackage
{
    private const string Behaviour = "Puss in Boots BP/";
    private const string Resources = "Puss in Boots RP/";

    // Characters, mobs and weapons the player can turn into, and one into Death.
    private static readonly Form[] Forms =
    [
        new("puss_in_boots", "Puss in Boots", Rgba.Hex(0xB8702A), Rgba.Hex(0xF0C078), 0.9f),
        new("ogre", "Ogre", Rgba.Hex(0x4E6A28), Rgba.Hex(0x9ABF5A), 1.6f),
        new("gingerbread_man", "Gingerbread Man", Rgba.Hex(0x8A4A1C), Rgba.Hex(0xD89050), 0.6f),
        new("dragon", "Dragon", Rgba.Hex(0x5A1414), Rgba.Hex(0xE04A2A), 2.4f),
        new("donkey", "Donkey", Rgba.Hex(0x5A5048), Rgba.Hex(0xA89888), 1.4f),
        new("iron_golem", "Iron Golem", Rgba.Hex(0x707070), Rgba.Hex(0xD8D0C8), 2.7f),
        new("giant_sword", "Giant Sword", Rgba.Hex(0x404858), Rgba.Hex(0xD0E0F0), 1.8f),
        new("battle_axe", "Battle Axe", Rgba.Hex(0x3A2A1A), Rgba.Hex(0xB0B8C0), 1.5f),
        new("death", "Death", Rgba.Hex(0x0A0A0E), Rgba.Hex(0x5A5A6A), 2.0f),
    ];

    public override string RelativePath => "content/packs/puss_in_boots.mcaddon";

    public override byte[] Build()
    {
        const string description = "Items that turn you into Puss in Boots, other characters, mobs, weapons and even Death.";
        var resourceManifest = new Manifest("puss_in_boots_rp", "Puss in Boots Resources", description).WithModule("resources");
        var behaviourManifest = new Manifest("puss_in_boots_bp", "Puss in Boots", description).WithModule("data").DependingOn(resourceManifest);
        // Closes the circle of dependencies, which can only happen once both manifests exist. It
        // must come before the first ToJson call, or the resource manifest would have to be
        // written without its link.
        resourceManifest.DependingOn(behaviourManifest);

        var zip = new PackageArchive();
        zip.Add(Behaviour + "manifest.json", behaviourManifest.ToJson());
        zip.Add(Behaviour + "pack_icon.png", TextureSynth.Icon(128, 201, new TextureStyle(Rgba.Hex(0x5A3410), Rgba.Hex(0xB8702A), Grain: 12), Rgba.Hex(0xE8D8B0), Shapes.Boot));
        zip.Add(Behaviour + "entities/player.json", PlayerEntity());
        // Item and function are added as a pair, since the item's on_use names the function by
        // this same path.
        foreach (var form in Forms)
        {
            zip.Add($"{Behaviour}items/transform_{form.Id}.json", TransformItem(form));
            zip.Add($"{Behaviour}functions/transform/{form.Id}.mcfunction", TransformFunction(form));
        }

        // Shares a folder with the functions of the forms, so no form may take the id reset. It
        // fires the one event that removes groups without adding any.
        zip.Add(Behaviour + "functions/transform/reset.mcfunction", """
            # Back to the player's own shape.
            event entity @s pelterra:reset_form
            particle pelterra:transform_puff ~ ~1 ~
            playsound random.pop @s

            """);
        zip.Add(Behaviour + "texts/en_US.lang", LangFile.Write([("pack.name", "Puss in Boots"), ("pack.description", description)]));

        zip.Add(Resources + "manifest.json", resourceManifest.ToJson());
        zip.Add(Resources + "pack_icon.png", TextureSynth.Icon(128, 202, new TextureStyle(Rgba.Hex(0x3A2410), Rgba.Hex(0x8A5A20), Grain: 12), Rgba.Hex(0xF0C078), Shapes.Boot));
        var itemTextures = new JsonObject();
        var lang = new List<(string, string)> { ("pack.name", "Puss in Boots Resources"), ("pack.description", description) };
        // The index feeds the numbers given to the texture calls, 210 + i for skins and 230 + i
        // for icons. With nine forms these run to 218 and 238; a new form in the middle of the
        // table shifts them for the forms after it.
        for (var i = 0; i < Forms.Length; i++)
        {
            var form = Forms[i];
            var skin = new TextureStyle(form.Dark, form.Light, Scale: 6, Grain: 16);
            // The model declares a 64 by 64 UV grid, so at 384 pixels each UV unit covers 6
            // pixels. Keep the size a multiple of 64 if it changes.
            zip.Add($"{Resources}textures/entity/{form.Id}.png", TextureSynth.Texture(384, 384, 210 + i, skin));
            // The with expression copies the style, so the lower grain applies to the small icon
            // and leaves skin as it was.
            zip.Add($"{Resources}textures/items/transform_{form.Id}.png", TextureSynth.Icon(32, 230 + i, skin with { Grain = 8 }, form.Light, Shapes.Diamond));
            zip.Add($"{Resources}models/entity/{form.Id}.geo.json", Geometry(form));
            zip.Add($"{Resources}entity/{form.Id}.entity.json", ClientEntity(form));
            // This key is what the item's icon component refers to, so it needs the same
            // transform_ prefix.
            itemTextures[$"transform_{form.Id}"] = new JsonObject { ["textures"] = $"textures/items/transform_{form.Id}" };
            lang.Add(($"item.pelterra:transform_{form.Id}.name", $"Transform: {form.DisplayName}"));
        }

        zip.Add(Resources + "textures/item_texture.json", Json.Write(new JsonObject
        {
            ["resource_pack_name"] = "puss_in_boots",
            ["texture_name"] = "atlas.items",
            ["texture_data"] = itemTextures,
        }));
        zip.Add(Resources + "render_controllers/transform.render_controllers.json", RenderControllers());
        zip.Add(Resources + "texts/en_US.lang", LangFile.Write([.. lang]));
        zip.Add(Resources + "texts/languages.json", Json.Write(new JsonArray("en_US")));
        return zip.ToBytes();
    }

    /// <summary>
    /// The display name is a language key, which Build defines in the resource pack's en_US.lang.
    /// All forms share the cooldown category transform, so using one item holds back the others for
    /// 3 seconds as well. The glint depends on the literal id death.
    /// </summary>
    private static string TransformItem(Form form) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.20.50",
        ["item"] = new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = $"pelterra:transform_{form.Id}",
                ["menu_category"] = new JsonObject { ["category"] = "items" },
            },
            ["components"] = new JsonObject
            {
                ["max_stack_size"] = 1,
                ["icon"] = new JsonObject { ["texture"] = $"transform_{form.Id}" },
                ["display_name"] = new JsonObject { ["value"] = $"item.pelterra:transform_{form.Id}.name" },
                ["use_modifiers"] = new JsonObject { ["use_duration"] = 1.2, ["movement_modifier"] = 0.5 },
                ["cooldown"] = new JsonObject { ["category"] = "transform", ["duration"] = 3.0 },
                ["on_use"] = new JsonObject { ["function"] = $"transform/{form.Id}" },
                ["glint"] = form.Id == "death",
            },
        },
    });

    private static string TransformFunction(Form form) => $"""
        # Turn the player who used the item into {form.DisplayName}.
        event entity @s pelterra:become_{form.Id}
        particle pelterra:transform_puff ~ ~1 ~
        playsound random.orb @s
        title @s actionbar You are {form.DisplayName} now

        """;

    private static string PlayerEntity()
    {
        var groups = new JsonObject();
        var events = new JsonObject();
        foreach (var form in Forms)
        {
            // The variant is the position in Forms plus one, from 1 for puss_in_boots to 9 for
            // death, because 0 marks the player's own shape in the base components. The box is 0.6
            // by 1.8 times the scale: the ogre at 1.6 gets 0.96 by 2.88. Rounding drops the noise
            // that comes from widening the float scale to double.
            groups[$"pelterra:form_{form.Id}"] = new JsonObject
            {
                ["variant"] = new JsonObject { ["value"] = Array.IndexOf(Forms, form) + 1 },
                ["scale"] = new JsonObject { ["value"] = form.Scale },
                ["collision_box"] = new JsonObject { ["width"] = Math.Round(0.6 * form.Scale, 2), ["height"] = Math.Round(1.8 * form.Scale, 2) },
            };
            // The event cannot know which form is active, so it lists every group for removal; an
            // ogre turning into a dragon would otherwise keep the ogre's group too. The names are
            // built afresh for each event because a JsonNode cannot sit in two arrays.
            events[$"pelterra:become_{form.Id}"] = new JsonObject
            {
                ["remove"] = new JsonObject { ["component_groups"] = new JsonArray([.. Forms.Select(f => JsonValue.Create($"pelterra:form_{f.Id}"))]) },
                ["add"] = new JsonObject { ["component_groups"] = new JsonArray($"pelterra:form_{form.Id}") },
            };
        }

        // With all form groups gone, the base components below apply again: variant 0 and scale
        // 1.0.
        events["pelterra:reset_form"] = new JsonObject
        {
            ["remove"] = new JsonObject { ["component_groups"] = new JsonArray([.. Forms.Select(f => JsonValue.Create($"pelterra:form_{f.Id}"))]) },
        };

        return Json.Write(new JsonObject
        {
            ["format_version"] = "1.20.50",
            ["entity"] = new JsonObject
            {
                ["description"] = new JsonObject { ["identifier"] = "player", ["is_spawnable"] = false, ["is_summonable"] = false },
                ["component_groups"] = groups,
                ["components"] = new JsonObject
                {
                    ["variant"] = new JsonObject { ["value"] = 0 },
                    ["scale"] = new JsonObject { ["value"] = 1.0 },
                },
                ["events"] = events,
            },
        });
    }

    private static string Geometry(Form form)
    {
        // A body, a head and four limbs, sized to the form.
        var s = form.Scale;
        // Scales position and size but not UV, so all forms share one texture layout. For the
        // ogre's head at 1.6, origin (-4, 24, -4) becomes (-6.4, 38.4, -6.4) and size 8 becomes
        // 12.8.
        JsonObject Cube(double x, double y, double z, double w, double h, double d, int u, int v) => new()
        {
            ["origin"] = new JsonArray(Math.Round(x * s, 2), Math.Round(y * s, 2), Math.Round(z * s, 2)),
            ["size"] = new JsonArray(Math.Round(w * s, 2), Math.Round(h * s, 2), Math.Round(d * s, 2)),
            ["uv"] = new JsonArray(u, v),
        };
        // The pivot height is given unscaled and multiplied here, so it stays in step with the
        // cubes. A root bone passes null and gets no parent key at all.
        JsonObject Bone(string name, string? parent, double pivotY, params JsonObject[] cubes)
        {
            var bone = new JsonObject { ["name"] = name, ["pivot"] = new JsonArray(0, Math.Round(pivotY * s, 2), 0), ["cubes"] = new JsonArray(cubes) };
            if (parent is not null)
            {
                bone["parent"] = parent;
            }

            return bone;
        }

        // The other five bones hang from body, so moving it moves the whole figure. The legs start
        // at -3.9 and -0.1 and are 4 wide, so they overlap by 0.2 at scale 1. Visible bounds are
        // rounded up to whole blocks so that they do not fall short of the computed size: the
        // ogre's 3.2 by 4.8 becomes 4 by 5.
        return Json.Write(new JsonObject
        {
            ["format_version"] = "1.12.0",
            ["geometry"] = new JsonArray(new JsonObject
            {
                ["description"] = new JsonObject
                {
                    ["identifier"] = $"geometry.pelterra.{form.Id}",
                    // UVs are laid out on a 64-pixel grid; the textures are drawn at a higher resolution.
                    ["texture_width"] = 64,
                    ["texture_height"] = 64,
                    ["visible_bounds_width"] = Math.Ceiling(2 * s),
                    ["visible_bounds_height"] = Math.Ceiling(3 * s),
                },
                ["bones"] = new JsonArray(
                    Bone("body", null, 24, Cube(-4, 12, -2, 8, 12, 4, 16, 16)),
                    Bone("head", "body", 24, Cube(-4, 24, -4, 8, 8, 8, 0, 0)),
                    Bone("right_arm", "body", 22, Cube(-8, 12, -2, 4, 12, 4, 40, 16)),
                    Bone("left_arm", "body", 22, Cube(4, 12, -2, 4, 12, 4, 32, 48)),
                    Bone("right_leg", "body", 12, Cube(-3.9, 0, -2, 4, 12, 4, 0, 16)),
                    Bone("left_leg", "body", 12, Cube(-0.1, 0, -2, 4, 12, 4, 16, 48))),
            }),
        });
    }

    /// <summary>
    /// Ties the form's texture, its model and the shared render controller together under the short
    /// name default. The texture path has no extension, and the geometry name must equal the
    /// identifier written by Geometry.
    /// </summary>
    private static string ClientEntity(Form form) => Json.Write(new JsonObject
    {
        ["format_version"] = "1.10.0",
        ["client_entity"] = new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = $"pelterra:{form.Id}",
                ["materials"] = new JsonObject { ["default"] = "entity_alphatest" },
                ["textures"] = new JsonObject { ["default"] = $"textures/entity/{form.Id}" },
                ["geometry"] = new JsonObject { ["default"] = $"geometry.pelterra.{form.Id}" },
                ["render_controllers"] = new JsonArray("controller.render.pelterra.transform"),
            },
        },
    });

    /// <summary>
    /// One controller serves every form, because it refers only to the default entries that each
    /// client entity defines for itself.
    /// </summary>
    private static string RenderControllers() => Json.Write(new JsonObject
    {
        ["format_version"] = "1.8.0",
        ["render_controllers"] = new JsonObject
        {
            ["controller.render.pelterra.transform"] = new JsonObject
            {
                ["geometry"] = "Geometry.default",
                ["materials"] = new JsonArray(new JsonObject { ["*"] = "Material.default" }),
                ["textures"] = new JsonArray("Texture.default"),
            },
        },
    });

    /// <summary>
    /// Id becomes part of paths, identifiers and event names, so it must be unique among the forms.
    /// Scale multiplies the model in Geometry and is also written as the player's scale component.
    /// </summary>
    private sealed record Form(string Id, string DisplayName, Rgba Dark, Rgba Light, float Scale);
}
