using System.Net.Http.Headers;

namespace Pelterra.Engine.Web;

/// <summary>
/// The <c>Repr-Digest</c> field (RFC 9530) of an answer: a dictionary of digests of the
/// representation, of which the client checks <c>sha-256</c> and ignores algorithms it does not
/// know, as the field allows. A full 200 without a content coding carries exactly the
/// representation, so the digest is that of the body.
/// </summary>
internal static class ReprDigest
{
    public const string FieldName = "Repr-Digest";

    /// <summary>The stated SHA-256, null when the answer states none; a malformed one is a problem, not a digest.</summary>
    public static byte[]? Sha256Of(HttpResponseHeaders headers, out string? problem)
    {
        problem = null;
        if (!headers.TryGetValues(FieldName, out var values))
        {
            return null;
        }

        byte[]? found = null;
        foreach (var member in values.SelectMany(v => v.Split(',')))
        {
            var equals = member.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0 || !member[..equals].Trim().Equals("sha-256", StringComparison.Ordinal))
            {
                continue;
            }

            var value = member[(equals + 1)..].Trim();
            byte[]? digest = null;
            if (value.Length > 2 && value[0] == ':' && value[^1] == ':')
            {
                var bytes = new byte[32];
                if (Convert.TryFromBase64String(value[1..^1], bytes, out var written) && written == 32)
                {
                    digest = bytes;
                }
            }

            if (digest is null || (found is not null && !found.AsSpan().SequenceEqual(digest)))
            {
                problem = $"Malformed {FieldName}: {member.Trim()}";
                return null;
            }

            found = digest;
        }

        return found;
    }
}
