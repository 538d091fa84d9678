/*
 * Describes block types as a name plus key and value states, and holds the set of blocks the
 * designs draw from. A Block offers two forms of itself: Key, a text that identifies the type with
 * its states, and ToNbt, the compound for a structure's palette. The instances in Blocks are
 * immutable references shared by the models, so changing one affects every design that uses it.
 */
using Pelterra.ContentGen.Nbt;

namespace Pelterra.ContentGen.Structures;

/// <summary>A block type with its states, as a structure's palette lists it.</summary>
internal sealed record Block(string Name, params (string Key, string Value)[] States)
{
    // The block-state format version that palette entries carry.
    private const int StateVersion = 18_100_737;

    /// <summary>
    /// Gives stone for a block without states and planks[wood_type=oak] for one with them. Record
    /// equality compares the States array by reference, so two separately created blocks with the
    /// same states are unequal although their keys match. States are joined in the order given,
    /// without sorting, so the same states in another order give another key.
    /// </summary>
    public string Key => States.Length == 0 ? Name : $"{Name}[{string.Join(',', States.Select(s => $"{s.Key}={s.Value}"))}]";

    /// <summary>
    /// The states compound is written even when it is empty, so every palette entry has the same
    /// three fields.
    /// </summary>
    public NbtCompound ToNbt()
    {
        var states = new NbtCompound();
        foreach (var (key, value) in States)
        {
            states.Add(key, value);
        }

        return new NbtCompound().Add("name", Name).Add("states", states).Add("version", StateVersion);
    }

    public static readonly Block Air = new("air");
}

/// <summary>Blocks the structure designs share.</summary>
internal static class Blocks
{
    /// <summary>
    /// Stateless blocks have just their name as key, so names here must differ from one another
    /// unless the states do.
    /// </summary>
    public static readonly Block Stone = new("stone");
    public static readonly Block Cobblestone = new("cobblestone");
    public static readonly Block MossyCobblestone = new("mossy_cobblestone");
    /// <summary>
    /// The three stone brick variants share one name and differ only in this state, which is what
    /// keeps their keys apart.
    /// </summary>
    public static readonly Block StoneBricks = new("stonebrick", ("stone_brick_type", "default"));
    public static readonly Block CrackedStoneBricks = new("stonebrick", ("stone_brick_type", "cracked"));
    public static readonly Block MossyStoneBricks = new("stonebrick", ("stone_brick_type", "mossy"));
    public static readonly Block OakPlanks = new("planks", ("wood_type", "oak"));
    public static readonly Block SprucePlanks = new("planks", ("wood_type", "spruce"));
    public static readonly Block OakLog = new("oak_log", ("pillar_axis", "y"));
    /// <summary>
    /// The axis is the direction the log runs in: OakLog stands upright, and this one lies along x
    /// for wheels, seats and the windmill hub.
    /// </summary>
    public static readonly Block OakLogX = new("oak_log", ("pillar_axis", "x"));
    public static readonly Block OakFence = new("oak_fence");
    /// <summary>
    /// The persistent bit keeps leaves from decaying where no log is near.
    /// </summary>
    public static readonly Block OakLeaves = new("leaves", ("old_leaf_type", "oak"), ("persistent_bit", "true"));
    public static readonly Block BirchLeaves = new("leaves", ("old_leaf_type", "birch"), ("persistent_bit", "true"));
    public static readonly Block Water = new("water", ("liquid_depth", "0"));
    public static readonly Block Grass = new("grass_block");
    public static readonly Block Dirt = new("dirt");
    public static readonly Block CoarseDirt = new("dirt", ("dirt_type", "coarse"));
    public static readonly Block Sand = new("sand");
    public static readonly Block Sandstone = new("sandstone", ("sand_stone_type", "default"));
    public static readonly Block CutSandstone = new("sandstone", ("sand_stone_type", "cut"));
    public static readonly Block HayBale = new("hay_block", ("pillar_axis", "x"));
    public static readonly Block Lantern = new("lantern", ("hanging", "true"));
    public static readonly Block Torch = new("torch", ("torch_facing_direction", "top"));
    public static readonly Block Glowstone = new("glowstone");
    public static readonly Block WhiteWool = new("wool", ("color", "white"));
    public static readonly Block RedWool = new("wool", ("color", "red"));
    public static readonly Block YellowWool = new("wool", ("color", "yellow"));
    public static readonly Block Poppy = new("red_flower", ("flower_type", "poppy"));
    public static readonly Block Dandelion = new("yellow_flower");
    public static readonly Block TallGrass = new("tallgrass", ("tall_grass_type", "tall"));
    public static readonly Block Gravel = new("gravel");
    public static readonly Block IronBars = new("iron_bars");
    public static readonly Block Emerald = new("emerald_block");
    public static readonly Block Clay = new("clay");
    public static readonly Block Bricks = new("brick_block");
    public static readonly Block Chest = new("chest", ("facing_direction", "2"));
    public static readonly Block Ladder = new("ladder", ("facing_direction", "3"));
    public static readonly Block Glass = new("glass");
}
