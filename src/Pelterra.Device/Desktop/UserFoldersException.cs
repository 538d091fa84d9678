namespace Pelterra.Device.Desktop;

/// <summary>The user's folder settings cannot be read as a file (a named pipe, a folder, a device in their place).</summary>
public sealed class UserFoldersException : Exception
{
    public UserFoldersException()
        : this("the user's folder settings cannot be read")
    {
    }

    public UserFoldersException(string message)
        : base(message)
    {
    }

    public UserFoldersException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
