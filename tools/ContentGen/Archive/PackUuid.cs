using System.Security.Cryptography;
using System.Text;

namespace Pelterra.ContentGen.Archive;

/// <summary>
/// Name-based UUIDs (version 8, from SHA-256 as RFC 9562 shows): the same pack and role always
/// give the same UUID, so regenerating a pack never makes the host game see it as a different pack.
/// </summary>
internal static class PackUuid
{
    private const string Namespace = "pelterra-content/";

    public static Guid For(string packName, string role)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{Namespace}{packName}/{role}"));
        var bytes = hash.AsSpan(0, 16).ToArray();
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x80);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true);
    }
}
