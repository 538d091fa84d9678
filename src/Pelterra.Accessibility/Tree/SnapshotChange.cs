/*
 * Compares two snapshots and lists what a screen reader should hear of. Between pairs nodes by id,
 * so both snapshots must come from the same SnapshotBuilder; differences in the tree come first,
 * then announcements, then the focus. Without an earlier snapshot only the notifications present
 * and the focused node are reported.
 */
namespace Pelterra.Accessibility.Tree;

/// <summary>What a screen reader is told about one change between two snapshots.</summary>
public abstract record SnapshotChange
{
    /// <summary>A child came (<paramref name="Added"/>) or went, at its index in its parent.</summary>
    public sealed record ChildrenChanged(AccessibleNode Parent, AccessibleNode Child, int Index, bool Added) : SnapshotChange;

    public sealed record NameChanged(AccessibleNode Node) : SnapshotChange;

    /// <summary>
    /// State holds one flag, and On its value in the later snapshot.
    /// </summary>
    public sealed record StateChanged(AccessibleNode Node, AccessibleStates State, bool On) : SnapshotChange;

    public sealed record ValueChanged(AccessibleNode Node) : SnapshotChange;

    public sealed record FocusMoved(AccessibleNode Node) : SnapshotChange;

    /// <summary>A notification (the toast) appeared; it is read out without taking the focus.</summary>
    public sealed record Announced(AccessibleNode Node) : SnapshotChange;

    /// <summary>
    /// The changes from <paramref name="before"/> to <paramref name="after"/>, only for the objects
    /// that differ, parents before children.
    /// </summary>
    public static List<SnapshotChange> Between(AccessibilitySnapshot? before, AccessibilitySnapshot after)
    {
        var changes = new List<SnapshotChange>();
        foreach (var node in after.Application.DepthFirst())
        {
            var old = before?.Find(node.Id);
            // A new node has nothing to be compared with; its arrival is reported by
            // CompareChildren on a parent that was there before.
            if (old is null)
            {
                continue;
            }

            CompareChildren(old, node, changes);
            if (old.Name != node.Name)
            {
                changes.Add(new NameChanged(node));
            }

            // Focusable and Active are not compared. Focus going from A to B, with both still
            // present, gives Focused off for A and on for B, besides the FocusMoved below.
            foreach (var state in new[] { AccessibleStates.Showing, AccessibleStates.Enabled, AccessibleStates.Focused, AccessibleStates.Modal })
            {
                if (old.Has(state) != node.Has(state))
                {
                    changes.Add(new StateChanged(node, state, node.Has(state)));
                }
            }

            if (old.Value != node.Value)
            {
                changes.Add(new ValueChanged(node));
            }
        }

        // Only an id missing from the earlier snapshot is announced; a new text in a toast still
        // showing comes as NameChanged.
        foreach (var node in after.Nodes.Where(n => n.Role == AccessibleRole.Notification && before?.Find(n.Id) is null))
        {
            changes.Add(new Announced(node));
        }

        if (after.Focused is { } focused && focused.Id != before?.Focused?.Id)
        {
            changes.Add(new FocusMoved(focused));
        }

        return changes;
    }

    private static void CompareChildren(AccessibleNode old, AccessibleNode node, List<SnapshotChange> changes)
    {
        var oldIds = old.Children.Select(c => c.Id).ToList();
        var newIds = node.Children.Select(c => c.Id).ToList();
        if (oldIds.SequenceEqual(newIds))
        {
            return;
        }

        // Removals run from the last index down and additions from the first up, so each index is
        // right when the changes are applied in turn. From A, B, C, D to A, D, E: C goes at 2, B
        // at 1, then E comes at 2.
        for (var i = old.Children.Count - 1; i >= 0; i--)
        {
            if (!newIds.Contains(old.Children[i].Id))
            {
                // The parent is the later node, but the child is the earlier one, as it has no
                // counterpart under this parent any more.
                changes.Add(new ChildrenChanged(node, old.Children[i], i, Added: false));
            }
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            if (!oldIds.Contains(node.Children[i].Id))
            {
                changes.Add(new ChildrenChanged(node, node.Children[i], i, Added: true));
            }
        }
    }
}
