using System.Diagnostics.CodeAnalysis;

namespace Pelterra.Engine.Components;

/// <summary>
/// Makes its object a dialog that the back key closes, as a phone's dialogs are: while it is shown
/// and the topmost such dialog, the back key presses its close button and goes no further, so the
/// screen under it never sees the key. With its close button not shown, the dialog is hidden.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "A layout sets public fields, as it sets the app's.")]
public sealed class CloseOnBackKey : Component
{
    public Button close = null!;

    internal void CloseByBackKey()
    {
        if (close.IsActiveAndEnabled && close.Interactable)
        {
            close.Click();
        }
        else
        {
            Host.SetActive(false);
        }
    }
}
