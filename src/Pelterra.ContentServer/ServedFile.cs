namespace Pelterra.ContentServer;

/// <summary>A file the guard lets through: where it really lies, and the facts its validators are made from.</summary>
internal sealed record ServedFile(string RealPath, long Length, long ModifiedNanoseconds)
{
    /// <summary>The modification time as HTTP states it, to the second.</summary>
    public DateTimeOffset LastModified =>
        DateTimeOffset.FromUnixTimeSeconds(Math.DivRem(ModifiedNanoseconds, 1_000_000_000L, out var rest) - (rest < 0 ? 1 : 0));
}
