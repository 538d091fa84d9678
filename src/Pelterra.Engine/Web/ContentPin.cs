using System.Globalization;

namespace Pelterra.Engine.Web;

/// <summary>
/// What a body must be to count as the file asked for: its size and its SHA-256. A body that
/// differs in either fails the fetch, however good its status.
/// </summary>
public sealed class ContentPin
{
    private ContentPin(long size, byte[] sha256)
    {
        Size = size;
        Sha256 = sha256;
    }

    public long Size { get; }

    public ReadOnlyMemory<byte> Sha256 { get; }

    /// <summary>A pin from its size and 64 hexadecimal digits of SHA-256.</summary>
    public static ContentPin Of(long size, string sha256Hex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        if (sha256Hex.Length != 64 || !sha256Hex.All(Uri.IsHexDigit))
        {
            throw new FormatException($"A SHA-256 is 64 hexadecimal digits, not '{sha256Hex}'.");
        }

        return new ContentPin(size, Convert.FromHexString(sha256Hex));
    }

    /// <summary>The first hexadecimal digits of a digest, enough to tell two apart in a log line.</summary>
    public static string ShortHex(ReadOnlySpan<byte> digest) => Convert.ToHexStringLower(digest[..Math.Min(6, digest.Length)]);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Size} bytes, SHA-256 {ShortHex(Sha256.Span)}");
}
