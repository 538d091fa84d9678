using Pelterra.Accessibility.Tree;

namespace Pelterra.Accessibility;

/// <summary>
/// One platform's accessibility service (AT-SPI on Linux; UI Automation and NSAccessibility are
/// each one more class of this). It connects on its own thread, tells whether an assistive
/// technology listens, and is handed a new snapshot whenever the UI changed while one does.
/// </summary>
public interface IAccessibilityBridge : IAsyncDisposable
{
    /// <summary>Connected and someone listens: only then are snapshots built.</summary>
    bool IsListening { get; }

    /// <summary>Raised on the bridge's thread when it starts listening, so the first snapshot is built.</summary>
    event Action? ListeningStarted;

    /// <summary>Connects if the system's accessibility service runs and is wanted; false when there is none.</summary>
    Task<bool> ConnectAsync(CancellationToken cancel);

    /// <summary>Takes the latest tree; called on the frame loop's thread, returns at once.</summary>
    void Publish(AccessibilitySnapshot snapshot);

    /// <summary>Where the window's picture is on the screen now; called on the frame loop's thread.</summary>
    void Place(ScreenPlacement placement);
}

/// <summary>What a bridge asks of the app: each request runs later on the frame loop's thread.</summary>
public interface IAccessibleCommands
{
    /// <summary>Presses a button as a tap on it does; false if the object takes no press.</summary>
    bool Press(AccessibleNode node);

    /// <summary>Moves the keyboard focus to it; false if it takes no focus.</summary>
    bool Focus(AccessibleNode node);
}
