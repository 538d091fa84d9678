using Pelterra.Accessibility.AtSpi;

namespace Pelterra.Accessibility;

/// <summary>The bridge for the system the program runs on; the one place a new system's bridge is added.</summary>
public static class AccessibilityBridges
{
    /// <summary>Null where there is none yet (Windows, macOS).</summary>
    public static IAccessibilityBridge? ForThisSystem(IAccessibleCommands commands, string language, Action<string> problem) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? new AtSpiBridge(commands, language, problem) : null;
}
