namespace Pelterra.Accessibility.Tree;

/// <summary>What an object is to a person who cannot see it; each platform's bridge names it in its own terms.</summary>
public enum AccessibleRole
{
    Application,
    Window,
    Panel,
    Dialog,
    PushButton,
    Label,
    Image,
    List,
    ListItem,
    ProgressBar,
    Notification,
}

/// <summary>The states a screen reader follows.</summary>
[Flags]
public enum AccessibleStates
{
    None = 0,
    Showing = 1,
    Enabled = 2,
    Focusable = 4,
    Focused = 8,
    Modal = 16,
    Active = 32,
}
