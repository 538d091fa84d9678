using Pelterra.ContentGen.Nbt;

namespace Pelterra.ContentGen.World;

/// <summary>
/// level.dat: an eight-byte header (storage version and payload length, both little-endian ints)
/// followed by the world's settings as a little-endian NBT compound.
/// </summary>
internal static class LevelDat
{
    public const int StorageVersion = 10;

    // A void world: the generator lays a single layer of air, so only the stored islands exist.
    private const string VoidLayers =
        "{\"biome_id\":1,\"block_layers\":[{\"block_name\":\"air\",\"count\":1}],\"encoding_version\":6,\"structure_options\":null,\"world_version\":\"version.post_1_18\"}\n";

    public static byte[] Write(string levelName, long seed, int spawnY)
    {
        var settings = new NbtCompound()
            .Add("LevelName", levelName)
            .Add("RandomSeed", seed)
            .Add("GameType", 0)
            .Add("Difficulty", 2)
            .Add("Generator", 2)
            .Add("FlatWorldLayers", VoidLayers)
            .Add("SpawnX", 0)
            .Add("SpawnY", spawnY)
            .Add("SpawnZ", 0)
            .Add("StorageVersion", StorageVersion)
            .Add("NetworkVersion", 671)
            .Add("lastOpenedWithVersion", NbtList.Ints(1, 20, 80, 5, 0))
            .Add("MinimumCompatibleClientVersion", NbtList.Ints(1, 20, 0, 0, 0))
            .Add("LastPlayed", 1714564800L)
            .Add("Time", 6000L)
            .Add("currentTick", 6000L)
            .Add("commandsEnabled", true)
            .Add("cheatsEnabled", false)
            .Add("showcoordinates", true)
            .Add("dodaylightcycle", true)
            .Add("domobspawning", true)
            .Add("keepinventory", false)
            .Add("hasBeenLoadedInCreative", false)
            .Add("spawnMobs", true)
            .Add("rainLevel", 0f)
            .Add("lightningLevel", 0f);
        var payload = NbtWriter.Write(settings);

        var file = new byte[8 + payload.Length];
        BitConverter.TryWriteBytes(file.AsSpan(0, 4), StorageVersion);
        BitConverter.TryWriteBytes(file.AsSpan(4, 4), payload.Length);
        payload.CopyTo(file, 8);
        return file;
    }
}
