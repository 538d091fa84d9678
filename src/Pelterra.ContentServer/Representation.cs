using System.Globalization;

namespace Pelterra.ContentServer;

/// <summary>
/// The validators of one version of a file, as header values: a strong ETag and the SHA-256
/// digest of the whole file (Repr-Digest), both from its bytes, and its modification time.
/// </summary>
internal sealed record Representation(string ETag, string ReprDigest, string LastModified, DateTimeOffset LastModifiedTime)
{
    public static Representation Of(ServedFile file, byte[] sha256) => new(
        '"' + Convert.ToHexStringLower(sha256) + '"',
        "sha-256=:" + Convert.ToBase64String(sha256) + ":",
        file.LastModified.ToString("r", CultureInfo.InvariantCulture),
        file.LastModified);
}
