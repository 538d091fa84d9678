namespace Pelterra.Testing.Http;

/// <summary>How the fault server misbehaves while answering a file.</summary>
public enum HttpFault
{
    /// <summary>A plain 200 with the right Content-Length.</summary>
    None,
    /// <summary>The answer waits <see cref="LoopbackServer.FirstByteDelay"/> before its first byte.</summary>
    SlowFirstByte,
    /// <summary>The body in small pieces with a pause between them.</summary>
    Trickle,
    /// <summary>Half the body, then the connection is reset.</summary>
    ResetMidBody,
    ShorterLength,
    ShorterLengthKeptAlive,
    LongerLength,
    NoLength,
    ServerError,
    Unavailable,
    RedirectElsewhere,
    RedirectLoop,
    RedirectToFile,
    EmptyBody,
    FarLargerThanAnnounced,
    /// <summary>Announces nearly 2 GB and sends a few bytes: a lie the client must not trust with its memory.</summary>
    HugeAnnounced,
    Garbage,
    EmptyReply,
    BadChunk,
    /// <summary>An error whose reason phrase holds terminal escapes and runs on for kilobytes.</summary>
    HostileReason,
    /// <summary>A 200 with a captive portal's sign-in page in place of the file.</summary>
    PortalPage,
    /// <summary>A 200 of the file's length with one byte changed on the way.</summary>
    ChangedByte,
    /// <summary>A 206 with the first 1000 bytes, to a request that asked for no range.</summary>
    UnaskedPartial,
    /// <summary>A 204 No Content.</summary>
    NoContent,
    /// <summary>A redirect to the same file at a plain http address.</summary>
    RedirectDowngrade,
}

/// <summary>What the server states as the file's Repr-Digest.</summary>
public enum StatedDigest
{
    None,
    /// <summary>The SHA-256 of the body it sends.</summary>
    Right,
    /// <summary>The SHA-256 of other bytes.</summary>
    Wrong,
}

/// <summary>What a client that follows HTTP correctly must end up with for one fault.</summary>
public static class FaultOutcome
{
    public const int AnnouncedOfFarLarger = 1024;

    /// <summary>The page a captive portal answers in place of any file.</summary>
    public static readonly byte[] PortalPage = "<!DOCTYPE html><html><head><title>Sign in to the network</title></head><body><form action=\"/login\"><input name=\"room\"><button>Connect</button></form></body></html>"u8.ToArray();

    /// <summary>The bytes a correct client stores, or null when the download must fail.</summary>
    /// <param name="body">What this server has for the file.</param>
    /// <param name="elsewhere">What the server a redirect points to has for it.</param>
    /// <param name="pinned">Whether the client knows the file's size and digest (and <paramref name="body"/> is that file): then only the whole file is stored.</param>
    public static byte[]? Expected(HttpFault fault, byte[] body, byte[] elsewhere, bool pinned = false)
    {
        var stored = fault switch
        {
            HttpFault.None or HttpFault.SlowFirstByte or HttpFault.Trickle or HttpFault.NoLength => body,
            HttpFault.EmptyBody => [],
            // The message ends where its Content-Length says; what follows is not part of it.
            HttpFault.ShorterLength or HttpFault.ShorterLengthKeptAlive => body[..(body.Length / 2)],
            HttpFault.FarLargerThanAnnounced => body[..AnnouncedOfFarLarger],
            HttpFault.RedirectElsewhere => elsewhere,
            // A whole 200, so only a pin can tell it is not the file.
            HttpFault.PortalPage => PortalPage,
            HttpFault.ChangedByte => Changed(body),
            _ => null,
        };
        return pinned && stored is not null && !stored.AsSpan().SequenceEqual(body) ? null : stored;
    }

    /// <summary>The body with the byte in its middle changed.</summary>
    public static byte[] Changed(byte[] body)
    {
        var changed = (byte[])body.Clone();
        if (changed.Length > 0)
        {
            changed[changed.Length / 2] ^= 0x20;
        }

        return changed;
    }
}
