using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The keyboard focus: Tab and Shift+Tab move it through the buttons a tap could reach now
/// (active, interactable, not covered; a shown overlay that blocks input keeps it to its own
/// buttons), in reading order. The focused button draws a ring.
/// </summary>
internal sealed class FocusNavigator
{
    private long _checkedVersion = -1;

    public Button? Focused { get; private set; }

    public void Move(GameRuntime runtime, bool backwards)
    {
        var candidates = Candidates(runtime);
        if (candidates.Count == 0)
        {
            Clear();
            return;
        }

        var index = Focused is null ? -1 : candidates.IndexOf(Focused);
        var next = index < 0
            ? (backwards ? candidates.Count - 1 : 0)
            : (index + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
        Focus(candidates[next]);
    }

    /// <summary>Drops the focus from a button that can no longer be reached (its panel closed, an ad covers it).</summary>
    public void Revalidate(GameRuntime runtime)
    {
        if (Focused is null || runtime.Version == _checkedVersion)
        {
            return;
        }

        _checkedVersion = runtime.Version;
        if (PointerTargets.ButtonAt(runtime.TreesTopFirst, Focused.Host.WorldCenter) != Focused)
        {
            Clear();
        }
    }

    public void Clear()
    {
        if (Focused is not null)
        {
            Focused.IsFocused = false;
            Focused = null;
        }
    }

    internal static List<Button> Candidates(GameRuntime runtime)
    {
        var topFirst = runtime.TreesTopFirst;
        var reachable = new List<Button>();
        foreach (var tree in topFirst.Where(t => t.IsShown))
        {
            foreach (var obj in tree.AllObjects())
            {
                if (obj.GetComponent<Button>() is { Interactable: true } button
                    && obj.ActiveInHierarchy
                    && PointerTargets.ButtonAt(topFirst, obj.WorldCenter) == button)
                {
                    reachable.Add(button);
                }
            }
        }

        return ReadingOrder.Sort(reachable, ReadingOrder.ScreenIsRightToLeft(topFirst));
    }

    /// <summary>Focuses a button a tap could reach now (a screen reader asked); false otherwise.</summary>
    public bool FocusOn(GameRuntime runtime, Button button)
    {
        if (!Candidates(runtime).Contains(button))
        {
            return false;
        }

        Focus(button);
        return true;
    }

    private void Focus(Button button)
    {
        if (Focused != button)
        {
            Clear();
            Focused = button;
            button.IsFocused = true;
        }
    }
}
