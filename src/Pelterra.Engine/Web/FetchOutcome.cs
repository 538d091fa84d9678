namespace Pelterra.Engine.Web;

public enum FetchOutcome
{
    /// <summary>Not sent yet, or still under way.</summary>
    InProgress,

    /// <summary>A whole 200 body, of the size and digest pinned or stated, if any.</summary>
    Success,

    /// <summary>No connection, name not resolved, transfer broken, local file missing, a redirect refused or without end.</summary>
    NetworkError,

    /// <summary>The server answered with a status other than 200 that was not a redirect to follow: 400 and above, but also 204, 206, 304.</summary>
    HttpError,

    /// <summary>The body came whole but is not the one pinned (size, SHA-256) or stated (Repr-Digest).</summary>
    WrongContent,
}
