/*
 * Builds a behaviour pack that works through command functions and two player tags. The game runs
 * night_vision/tick every tick; it sends players with neither tag to on_enter, which tags them,
 * and renews the effect for those tagged. The off function swaps the first tag for the second,
 * which keeps tick from enrolling the player again.
 */
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;

namespace Pelterra.ContentGen.Packs;

/// <summary>
/// Mod 3: a behaviour pack whose tick function gives every player endless night vision as soon as
/// they enter a world, and greets them once.
/// </summary>
internal sealed class NightVisionPack : SamplePackage
{
    private const string Description = "Endless night vision from the moment you enter a world.";

    public override string RelativePath => "content/packs/night_vision.mcpack";

    public override byte[] Build()
    {
        var zip = new PackageArchive();
        zip.Add("manifest.json", new Manifest("night_vision", "Night Vision", Description).WithModule("data").ToJson());
        zip.Add("pack_icon.png", TextureSynth.Icon(512, 301, new TextureStyle(Rgba.Hex(0x06101E), Rgba.Hex(0x1C3A5A), Scale: 5, Grain: 20), Rgba.Hex(0x8CF0A0), Shapes.Eye));
        // The value is a function path without folder prefix or extension, so it must follow the
        // name of the tick.mcfunction file below.
        zip.Add("functions/tick.json", Json.Write(new JsonObject { ["values"] = new JsonArray("night_vision/tick") }));
        zip.Add("functions/night_vision/tick.mcfunction", """
            # Runs every tick: anyone who has just entered the world gets the effect and a greeting.
            execute as @a[tag=!pelterra_night_vision,tag=!pelterra_night_vision_off] run function night_vision/on_enter
            # Milk or a death clears effects; give it back at once.
            effect @a[tag=pelterra_night_vision] night_vision infinite 0 true

            """);
        // The tag added here is what stops tick from calling this again, and so keeps the greeting
        // to one. The translate key must match the one in en_US.lang.
        zip.Add("functions/night_vision/on_enter.mcfunction", """
            # Endless night vision, without particles.
            effect @s night_vision infinite 0 true
            tellraw @s {"rawtext":[{"translate":"night_vision.greeting"}]}
            tag @s add pelterra_night_vision

            """);
        // Both tag changes are needed: with the first tag left on, tick would renew the effect,
        // and without the second it would run on_enter again.
        zip.Add("functions/night_vision/off.mcfunction", """
            # For players who want their nights dark again: /function night_vision/off
            effect @s clear
            tag @s remove pelterra_night_vision
            tag @s add pelterra_night_vision_off

            """);
        zip.Add("texts/en_US.lang", LangFile.Write(
            ("pack.name", "Night Vision"),
            ("pack.description", Description),
            ("night_vision.greeting", "Night vision is on. Nights will never be dark again.")));
        zip.Add("texts/languages.json", Json.Write(new JsonArray("en_US")));
        return zip.ToBytes();
    }
}
