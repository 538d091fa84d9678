namespace Pelterra.Desktop.Window;

/// <summary>Why the window closed.</summary>
public enum WindowExit
{
    /// <summary>The user closed the window.</summary>
    Closed,

    /// <summary>The quit signal fired.</summary>
    Quit,

    /// <summary>The requested shot was saved.</summary>
    ShotSaved,

    /// <summary>The requested shot could not be written; the problem has been reported.</summary>
    ShotFailed,
}
