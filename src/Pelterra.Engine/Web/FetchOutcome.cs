namespace Pelterra.Engine.Web;

public enum FetchOutcome
{
    /// <summary>Not sent yet, or still under way.</summary>
    InProgress,
    Success,

    /// <summary>No connection, name not resolved, transfer broken, local file missing.</summary>
    NetworkError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    HttpError,
}
