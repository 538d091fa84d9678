using Pelterra.ContentGen.Nbt;

namespace Pelterra.ContentGen.Structures;

/// <summary>Writes a voxel model as a .mcstructure file: little-endian NBT with a block palette and index layers.</summary>
internal static class StructureFile
{
    private const int StructureVoid = -1;

    public static byte[] Write(VoxelModel model)
    {
        var palette = new List<Block>();
        var indexOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var primary = new List<NbtTag>();
        var secondary = new List<NbtTag>();
        foreach (var (_, _, _, block) in model.Cells())
        {
            var index = StructureVoid;
            if (block is not null && !indexOf.TryGetValue(block.Key, out index))
            {
                index = palette.Count;
                indexOf.Add(block.Key, index);
                palette.Add(block);
            }

            primary.Add(new NbtInt(index));
            // The second layer holds what shares a cell (water in a fence); these designs leave it empty.
            secondary.Add(new NbtInt(StructureVoid));
        }

        var structure = new NbtCompound()
            .Add("block_indices", new NbtList(NbtType.List, [new NbtList(NbtType.Int, primary), new NbtList(NbtType.Int, secondary)]))
            .Add("entities", NbtList.Empty())
            .Add("palette", new NbtCompound().Add("default", new NbtCompound()
                .Add("block_palette", new NbtList(NbtType.Compound, [.. palette.Select(b => b.ToNbt())]))
                .Add("block_position_data", new NbtCompound())));

        var root = new NbtCompound()
            .Add("format_version", 1)
            .Add("size", NbtList.Ints(model.SizeX, model.SizeY, model.SizeZ))
            .Add("structure", structure)
            .Add("structure_world_origin", NbtList.Ints(0, 0, 0));
        return NbtWriter.Write(root);
    }
}
