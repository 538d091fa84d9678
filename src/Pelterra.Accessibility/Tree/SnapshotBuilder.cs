/*
 * Walks the shown UI trees on each Build call and returns a fresh snapshot of them. Build keeps
 * the trees from the top down to the first one that blocks input; SceneNodes splits a tree that
 * does not block into its active top-level layers, and Leaves turns one container into sorted,
 * grouped nodes. The id table is the state that grows from call to call: it gives a live object
 * the same number in later snapshots of the same builder, which lets SnapshotChange.Between pair
 * nodes by id.
 */
using System.Text.RegularExpressions;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Accessibility.Tree;

/// <summary>
/// Builds the accessibility tree from the live UI trees, on the frame loop's thread: what a person
/// can perceive or operate now, in reading order. A shown overlay that blocks input (an ad, the
/// share sheet) hides everything below it, and a full-screen shade in the scene (a dialog's)
/// hides what it is drawn over, as neither can be reached by a tap either.
/// </summary>
public sealed partial class SnapshotBuilder(string language)
{
    public const string ApplicationName = "Pelterra";

    /// <summary>
    /// Must outlive a single Build: numbers are handed out from 2 upwards when an object is first
    /// met, so two builders give unrelated ids and their snapshots cannot be compared.
    /// </summary>
    private readonly ObjectIds _ids = new();
    /// <summary>
    /// Settled at construction together with the language, so another display language needs
    /// another builder.
    /// </summary>
    private readonly bool _rightToLeft = LanguageCodes.IsRightToLeft(language);

    public string Language => language;

    public AccessibilitySnapshot Build(IReadOnlyList<UiTree> topFirst, long version)
    {
        var application = new AccessibleNode(ObjectIds.Application, AccessibleRole.Application, ApplicationName, AccessibleStates.None, ReferenceRect.Whole, null);
        var window = new AccessibleNode(ObjectIds.Window, AccessibleRole.Window, ApplicationName, AccessibleStates.Showing | AccessibleStates.Enabled | AccessibleStates.Active, ReferenceRect.Whole, null);
        application.Add(window);

        var reachable = new List<UiTree>();
        foreach (var tree in topFirst.Where(t => t.IsShown))
        {
            reachable.Add(tree);
            // The blocking tree is added before the loop stops: of A, B (blocks) and C, top first,
            // A and B are kept and C is left out.
            if (tree.BlocksInputWhenShown)
            {
                break;
            }
        }

        // Bottom first from here on, so a blocking tree, being the lowest one kept, becomes the
        // window's first child.
        reachable.Reverse();
        foreach (var tree in reachable)
        {
            if (tree.BlocksInputWhenShown)
            {
                var leaves = Leaves(tree.Root);
                if (leaves.Count > 0)
                {
                    var dialog = new AccessibleNode(_ids.Of(tree), AccessibleRole.Dialog, FirstText(leaves), Shown | AccessibleStates.Modal, ReferenceRect.Of(tree.Root), tree.Root);
                    dialog.AddRange(leaves);
                    window.Add(dialog);
                }
            }
            else
            {
                window.AddRange(SceneNodes(tree));
            }
        }

        return new AccessibilitySnapshot(application, version, language);
    }

    private const AccessibleStates Shown = AccessibleStates.Showing | AccessibleStates.Enabled;

    private List<AccessibleNode> SceneNodes(UiTree tree)
    {
        var layers = tree.Root.Children.Where(c => c.ActiveSelf).ToList();

        // The last layer with a full-screen shade that takes the pointer covers all layers before it.
        var cover = layers.FindLastIndex(CoversScreen);
        // True only if the shade hides something readable. With layers Menu, Settings (shade) and
        // Hint, cover is 1: the loop starts at Settings, Menu is dropped, and Settings becomes a
        // modal dialog if Menu has leaves. Without a shade cover is -1, and a shade in layer 0 has
        // nothing before it; both start the loop at 0 and give no dialog.
        var covered = cover > 0 && layers.Take(cover).Any(l => Leaves(l).Count > 0);
        var nodes = new List<AccessibleNode>();
        for (var i = Math.Max(cover, 0); i < layers.Count; i++)
        {
            var layer = layers[i];
            // A layer named like an active sibling plus "Text" gets no node of its own; the
            // sibling's turn in this loop reads its text, so a message does not come twice.
            if (layer.Name.EndsWith("Text", StringComparison.Ordinal) && layers.Any(l => l.Name + "Text" == layer.Name))
            {
                continue;
            }

            // The node takes the id of the layer and not of its text, so a new message in a layer
            // that stays up is a changed name on the same node. With an empty text the layer is
            // handled like any other.
            if (layers.FirstOrDefault(l => l.Name == layer.Name + "Text" && l.ActiveSelf) is { } toastText
                && toastText.GetComponent<UiText>() is { Value.Length: > 0 } message)
            {
                nodes.Add(new AccessibleNode(_ids.Of(layer), AccessibleRole.Notification, message.Value, Shown, ReferenceRect.Of(layer), layer));
                continue;
            }

            var leaves = Leaves(layer);
            if (leaves.Count == 0)
            {
                continue;
            }

            if (leaves.Any(l => l.Source == layer))
            {
                // The layer is itself a control or a text: nothing to group.
                nodes.AddRange(leaves);
                continue;
            }

            var isDialog = i == cover && covered;
            var container = new AccessibleNode(
                _ids.Of(layer),
                isDialog ? AccessibleRole.Dialog : AccessibleRole.Panel,
                isDialog ? FirstText(leaves) : TitleOf(layer),
                isDialog ? Shown | AccessibleStates.Modal : Shown,
                ReferenceRect.Of(layer),
                layer);
            container.AddRange(leaves);
            nodes.Add(container);
        }

        return nodes;
    }

    /// <summary>
    /// The shade may be any active object inside the layer: it has to be at least as large as the
    /// reference canvas and carry an enabled graphic that takes the pointer. Text does not count,
    /// however large its box is.
    /// </summary>
    private static bool CoversScreen(UiObject layer) =>
        layer.DepthFirst().Any(o => o.ActiveInHierarchy
            && o.Size.X >= UiTree.ReferenceSize.X && o.Size.Y >= UiTree.ReferenceSize.Y
            && o.Components.OfType<Graphic>().Any(g => g.RaycastTarget && g.Enabled && g is not UiText));

    /// <summary>The objects a person meets in a container, in reading order; numbered items become a list.</summary>
    private List<AccessibleNode> Leaves(UiObject container)
    {
        var found = new List<AccessibleNode>();
        Collect(container, found);
        // Sorting has to come before grouping: collected nodes all have a Source to take a
        // position from, while the list node that GroupLists makes has none.
        var ordered = ReadingOrder.Sort(found, n => n.Source!, _rightToLeft);
        return GroupLists(container, ordered);
    }

    private void Collect(UiObject obj, List<AccessibleNode> found)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        // A usable button ends the descent, as the texts inside it go into its name. One that is
        // disabled or not interactable falls through, and the texts inside it are collected as
        // labels.
        if (obj.GetComponent<Button>() is { Interactable: true, Enabled: true } button)
        {
            var role = ListItemName().IsMatch(obj.Name) ? AccessibleRole.ListItem : AccessibleRole.PushButton;
            var states = Shown | AccessibleStates.Focusable | (button.IsFocused ? AccessibleStates.Focused : AccessibleStates.None);
            found.Add(new AccessibleNode(_ids.Of(obj), role, ButtonName(obj), states, ReferenceRect.Of(obj), obj));
            return;
        }

        if (obj.GetComponent<UiText>() is { Enabled: true, Value.Length: > 0 } text && !IsCaptionOfButton(obj))
        {
            found.Add(new AccessibleNode(_ids.Of(obj), AccessibleRole.Label, text.Value, Shown, ReferenceRect.Of(obj), obj));
        }
        else if (obj.GetComponent<Image>() is { Enabled: true, Kind: ImageKind.FilledHorizontal } bar)
        {
            // Rounded to whole percent, so a fill going from 0.421 to 0.424 stays at 42 and is not
            // reported as a change.
            found.Add(new AccessibleNode(_ids.Of(obj), AccessibleRole.ProgressBar, string.Empty, Shown, ReferenceRect.Of(obj), obj)
            {
                Value = Math.Round(bar.FillAmount * 100),
            });
        }

        foreach (var child in obj.Children)
        {
            Collect(child, found);
        }
    }

    private string ButtonName(UiObject obj)
    {
        // The first source that yields a name wins: the fixed table, the visible texts inside, the
        // caption beside it, the number in the object name, and last the object name itself. Texts
        // "Play" and " 2 " give "Play, 2".
        if (ControlNames.For(obj.Name, language) is { } named)
        {
            return named;
        }

        var texts = obj.DepthFirst()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<UiText>())
            .Where(t => t is { Enabled: true } && !string.IsNullOrWhiteSpace(t.Value))
            .Select(t => t!.Value.Trim())
            .ToList();
        if (texts.Count > 0)
        {
            return string.Join(", ", texts);
        }

        if (obj.Parent?.Children.FirstOrDefault(s => s.Name == obj.Name + "Caption" && s.ActiveSelf)?.GetComponent<UiText>() is { Value.Length: > 0 } caption)
        {
            return caption.Value;
        }

        // The pattern admits a single digit, so the parse cannot fail. "Skin3" becomes "Skin 3" in
        // English, while "Skin10" does not match and keeps its object name.
        var numbered = ListItemName().Match(obj.Name);
        return numbered.Success
            ? ControlNames.Numbered(numbered.Groups[1].Value, int.Parse(numbered.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), language)
            : obj.Name;
    }

    /// <summary>A text named after the button beside it ("RateCaption" under "Rate") is the button's name, not a label of its own.</summary>
    private static bool IsCaptionOfButton(UiObject obj) =>
        obj.Name.EndsWith("Caption", StringComparison.Ordinal)
        && obj.Parent?.Children.Any(s => s.Name + "Caption" == obj.Name && s.GetComponent<Button>() is not null) == true;

    private List<AccessibleNode> GroupLists(UiObject container, List<AccessibleNode> ordered)
    {
        var items = ordered.Where(n => n.Role == AccessibleRole.ListItem).ToList();
        if (items.Count == 0)
        {
            return ordered;
        }

        // Only other nodes stand before the first item, so its index still holds once the items
        // are taken out: Label, Skin1, Skin2, Button gives index 1 and ends as Label, List,
        // Button.
        var first = ordered.IndexOf(items[0]);
        var bounds = Union(items.Select(i => i.Bounds));
        // No single object stands for the list, hence the null source; its id is keyed apart from
        // the container's, which may have a panel or dialog node in the same snapshot.
        var list = new AccessibleNode(_ids.GroupOf(container), AccessibleRole.List, TitleOf(container), Shown, bounds, null);
        list.AddRange(items);
        var result = ordered.Where(n => n.Role != AccessibleRole.ListItem).ToList();
        result.Insert(Math.Min(first, result.Count), list);
        return result;
    }

    private static ReferenceRect Union(IEnumerable<ReferenceRect> rects)
    {
        // Needs at least one rect, as Min and Max throw on an empty sequence; GroupLists returns
        // early without items. Rects (100, 200, 50, 50) and (200, 220, 80, 40) give (100, 200,
        // 180, 60).
        var all = rects.ToList();
        var left = all.Min(r => r.Left);
        var top = all.Min(r => r.Top);
        return new ReferenceRect(left, top, all.Max(r => r.Left + r.Width) - left, all.Max(r => r.Top + r.Height) - top);
    }

    private static string TitleOf(UiObject container) =>
        container.Children.FirstOrDefault(c => c.Name == "Title" && c.ActiveSelf)?.GetComponent<UiText>()?.Value ?? string.Empty;

    /// <summary>
    /// Looks at the top level in reading order and only at labels, so a dialog holding just buttons
    /// gets an empty name.
    /// </summary>
    private static string FirstText(List<AccessibleNode> leaves) =>
        leaves.FirstOrDefault(l => l.Role == AccessibleRole.Label)?.Name ?? string.Empty;

    [GeneratedRegex("^(Mod|Skin)([0-9])$")]
    private static partial Regex ListItemName();
}
