/*
 * Builds a resource pack in memory and returns it as the bytes of one archive. Build adds the
 * manifest and icon, then textures synthesised from fixed seeds, then the material files, the
 * shader sources they point to, a settings file and the language files. Material supplies the text
 * of the three material files, and the shader paths it writes have to match the entry names Build
 * gives the GLSL sources. The archive is local to Build, so nothing carries over between calls.
 */
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;

namespace Pelterra.ContentGen.Packs;

/// <summary>Mod 1: "Glowstone Shaders", a resource pack of shader materials, GLSL sources and glow textures.</summary>
internal sealed class ShaderGlowPack : SamplePackage
{
    private const string Name = "shader_glow";
    private const string Description = "Warm bloom around glowing blocks, soft sky light and tinted water.";

    public override string RelativePath => "content/packs/shader_glow.mcpack";

    public override byte[] Build()
    {
        var zip = new PackageArchive();
        zip.Add("manifest.json", new Manifest(Name, "Glowstone Shaders", Description).WithModule("resources").ToJson());
        zip.Add("pack_icon.png", TextureSynth.Icon(256, 101, new TextureStyle(Rgba.Hex(0x3A2A05), Rgba.Hex(0x8A6A10), Grain: 14), Rgba.Hex(0xFFE27A), Shapes.Disc));

        var glow = new TextureStyle(Rgba.Hex(0x7A4A08), Rgba.Hex(0xFFD65A), Scale: 6, Grain: 16) { Vein = Rgba.Hex(0xFFF6C8) };
        zip.Add("textures/blocks/glowstone.png", TextureSynth.Texture(512, 512, 102, glow));
        // The with expression copies glow and changes only Dark and Grain, so scale and vein
        // colour match the block texture above, and later edits to them in glow reach both.
        zip.Add("textures/blocks/glowstone_emissive.png", TextureSynth.Texture(256, 256, 103, glow with { Dark = Rgba.Hex(0x000000), Grain = 12 }));
        zip.Add("textures/blocks/sea_lantern.png", TextureSynth.Texture(256, 256, 104, new TextureStyle(Rgba.Hex(0x6E9A94), Rgba.Hex(0xE0F4EE), Scale: 4, Grain: 14) { Vein = Rgba.Hex(0xFFFFFF) }));
        zip.Add("textures/environment/sun.png", TextureSynth.Icon(256, 105, new TextureStyle(Rgba.Hex(0x000000), Rgba.Hex(0x201400), Grain: 6), Rgba.Hex(0xFFF0B0), Shapes.Disc));
        zip.Add("textures/environment/moon_phases.png", TextureSynth.Texture(512, 256, 106, new TextureStyle(Rgba.Hex(0x1C1C28), Rgba.Hex(0xC8C8D8), Scale: 10, Grain: 12)));
        zip.Add("textures/environment/clouds.png", TextureSynth.Texture(256, 256, 107, new TextureStyle(Rgba.Hex(0xFFFFFF).WithAlpha(0), Rgba.Hex(0xFFFFFF), Scale: 5, Grain: 4) { CutOut = 0.45 }));
        zip.Add("textures/shaders/bloom_noise.png", TextureSynth.Texture(256, 256, 108, new TextureStyle(Rgba.Hex(0x000000), Rgba.Hex(0xFFFFFF), Scale: 32, Octaves: 2, Grain: 40)));
        zip.Add("textures/shaders/water_normals.png", TextureSynth.Texture(256, 256, 109, new TextureStyle(Rgba.Hex(0x7070FF), Rgba.Hex(0x9090FF), Scale: 8, Grain: 10)));
        zip.Add("textures/shaders/sky_gradient.png", TextureSynth.Gradient(64, 512, 110, Rgba.Hex(0x0B1030), Rgba.Hex(0x3A5BA8), Rgba.Hex(0xF2B36B), Rgba.Hex(0xFFE8C0)));

        // The second argument picks the fragment file and the rest become defines: sky_glow leads
        // to shaders/glsl/sky_glow.fragment, which has to be among the entries added below.
        zip.Add("materials/terrain.material", Material("terrain", "terrain_glow", "GLOW_BLOOM", "FANCY_WATER"));
        zip.Add("materials/sky.material", Material("sky", "sky_glow", "SOFT_SKY"));
        zip.Add("materials/entity.material", Material("entity", "entity_glow", "EMISSIVE_EYES"));
        zip.Add("shaders/glsl/terrain_glow.vertex", GlslSources.TerrainVertex);
        zip.Add("shaders/glsl/terrain_glow.fragment", GlslSources.TerrainFragment);
        zip.Add("shaders/glsl/sky_glow.fragment", GlslSources.SkyFragment);
        zip.Add("shaders/glsl/entity_glow.fragment", GlslSources.EntityFragment);
        zip.Add("shaders/glow_settings.json", Json.Write(new JsonObject
        {
            ["bloom_strength"] = 0.85,
            ["bloom_radius"] = 6,
            ["glow_tint"] = new JsonArray(1.0, 0.86, 0.48),
            ["sky_softness"] = 0.6,
            ["water_tint"] = new JsonArray(0.18, 0.42, 0.55),
            ["emissive_blocks"] = new JsonArray("glowstone", "sea_lantern", "lantern", "torch", "shroomlight"),
        }));
        zip.Add("texts/en_US.lang", LangFile.Write(("pack.name", "Glowstone Shaders"), ("pack.description", Description)));
        zip.Add("texts/languages.json", Json.Write(new JsonArray("en_US")));
        return zip.ToBytes();
    }

    /// <summary>
    /// Returns the JSON text of a material file with an opaque and a blend entry for one shader.
    /// For terrain and terrain_glow the keys are terrain_glow_opaque:terrain_opaque and
    /// terrain_glow_blend:terrain_blend.
    /// </summary>
    private static string Material(string group, string shader, params string[] defines)
    {
        var passes = new JsonObject();
        foreach (var (pass, blend) in new[] { ("opaque", false), ("blend", true) })
        {
            // The nodes are created anew on each turn because a JsonNode can have only one parent;
            // adding one shared array to both materials would throw.
            var material = new JsonObject
            {
                ["+defines"] = new JsonArray([.. defines.Select(d => JsonValue.Create(d))]),
                // All three groups share the terrain vertex stage.
                ["vertexShader"] = "shaders/glsl/terrain_glow.vertex",
                ["fragmentShader"] = $"shaders/glsl/{shader}.fragment",
                ["+samplerStates"] = new JsonArray(
                    new JsonObject { ["samplerIndex"] = 0, ["textureFilter"] = "Point" },
                    new JsonObject { ["samplerIndex"] = 1, ["textureFilter"] = "Bilinear" }),
            };
            // These factors give ordinary transparency: a pixel of alpha 0.25 adds a quarter of
            // its colour and keeps three quarters of what lies behind it. The opaque entry carries
            // no blend keys.
            if (blend)
            {
                material["+states"] = new JsonArray("Blending");
                material["blendSrc"] = "SourceAlpha";
                material["blendDst"] = "OneMinusSrcAlpha";
            }

            passes[$"{shader}_{pass}:{group}_{pass}"] = material;
        }

        // The version is a plain string beside the material objects, so code that walks this
        // object can't expect every value to be a material.
        passes["version"] = "1.0.0";
        return Json.Write(new JsonObject { ["materials"] = passes });
    }
}
