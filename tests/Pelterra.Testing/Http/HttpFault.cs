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
}

/// <summary>What a client that follows HTTP correctly must end up with for one fault.</summary>
public static class FaultOutcome
{
    public const int AnnouncedOfFarLarger = 1024;

    /// <summary>The bytes a correct client stores, or null when the download must fail.</summary>
    /// <param name="body">What this server has for the file.</param>
    /// <param name="elsewhere">What the server a redirect points to has for it.</param>
    public static byte[]? Expected(HttpFault fault, byte[] body, byte[] elsewhere) => fault switch
    {
        HttpFault.None or HttpFault.SlowFirstByte or HttpFault.Trickle or HttpFault.NoLength => body,
        HttpFault.EmptyBody => [],
        // The message ends where its Content-Length says; what follows is not part of it.
        HttpFault.ShorterLength or HttpFault.ShorterLengthKeptAlive => body[..(body.Length / 2)],
        HttpFault.FarLargerThanAnnounced => body[..AnnouncedOfFarLarger],
        HttpFault.RedirectElsewhere => elsewhere,
        _ => null,
    };
}
