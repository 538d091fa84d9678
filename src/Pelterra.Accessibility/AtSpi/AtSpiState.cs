using Pelterra.Accessibility.Tree;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>What the bridge's handlers read: the latest snapshot and placement, swapped whole by the frame loop's side.</summary>
internal sealed class AtSpiState
{
    private volatile AccessibilitySnapshot _snapshot;
    private volatile ScreenPlacement _placement = ScreenPlacement.Unplaced;

    public AtSpiState(string language) =>
        _snapshot = new SnapshotBuilder(language).Build([], -1);

    public AccessibilitySnapshot Snapshot
    {
        get => _snapshot;
        set => _snapshot = value;
    }

    public ScreenPlacement Placement
    {
        get => _placement;
        set => _placement = value;
    }

    public string UniqueName { get; set; } = string.Empty;

    /// <summary>The registry's desktop, the application's parent.</summary>
    public string DesktopName { get; set; } = string.Empty;

    public string DesktopPath { get; set; } = AtSpiNames.NullPath;

    /// <summary>Given by the registry when it takes the application in.</summary>
    public int ApplicationId { get; set; }
}
