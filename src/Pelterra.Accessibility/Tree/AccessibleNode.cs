using System.Numerics;
using Pelterra.Engine.Objects;

namespace Pelterra.Accessibility.Tree;

/// <summary>
/// One object of the accessibility tree, as it stood when its snapshot was taken. It never
/// changes after that, so a bridge may read it on any thread; <see cref="Source"/> is the live
/// object it was made from, to be touched on the frame loop's thread only.
/// </summary>
public sealed class AccessibleNode
{
    private readonly List<AccessibleNode> _children = [];

    internal AccessibleNode(int id, AccessibleRole role, string name, AccessibleStates states, ReferenceRect bounds, UiObject? source)
    {
        Id = id;
        Role = role;
        Name = name;
        States = states;
        Bounds = bounds;
        Source = source;
    }

    /// <summary>Stable for as long as the object it stands for lives.</summary>
    public int Id { get; }

    public AccessibleRole Role { get; }

    /// <summary>In the display language: the visible text, or the control's name where it shows only an icon.</summary>
    public string Name { get; }

    public AccessibleStates States { get; }

    /// <summary>Where it is drawn, in the reference canvas (1080x1920, y down).</summary>
    public ReferenceRect Bounds { get; }

    /// <summary>A progress bar's value from 0 to 100.</summary>
    public double? Value { get; init; }

    /// <summary>Whether the object takes a press (a button, a list item).</summary>
    public bool CanPress => Role is AccessibleRole.PushButton or AccessibleRole.ListItem;

    public AccessibleNode? Parent { get; private set; }

    /// <summary>In reading order.</summary>
    public IReadOnlyList<AccessibleNode> Children => _children;

    public UiObject? Source { get; }

    /// <summary>The centre in reference space (origin at the centre, y up), where a tap presses it.</summary>
    public Vector2 TapPoint => Source?.WorldCenter ?? Vector2.Zero;

    public int IndexInParent => Parent is null ? -1 : Parent._children.IndexOf(this);

    public bool Has(AccessibleStates state) => (States & state) == state;

    internal void Add(AccessibleNode child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void AddRange(IEnumerable<AccessibleNode> children)
    {
        foreach (var child in children)
        {
            Add(child);
        }
    }

    public IEnumerable<AccessibleNode> DepthFirst()
    {
        yield return this;
        foreach (var child in _children)
        {
            foreach (var node in child.DepthFirst())
            {
                yield return node;
            }
        }
    }

    public override string ToString() => $"{Role} \"{Name}\"";
}

/// <summary>A rect in the reference canvas: left and top from its top-left corner, y down.</summary>
public readonly record struct ReferenceRect(float Left, float Top, float Width, float Height)
{
    public static ReferenceRect Of(UiObject obj)
    {
        var centre = obj.WorldCenter;
        return new ReferenceRect(
            (UiTree.ReferenceSize.X / 2) + centre.X - (obj.Size.X / 2),
            (UiTree.ReferenceSize.Y / 2) - centre.Y - (obj.Size.Y / 2),
            obj.Size.X,
            obj.Size.Y);
    }

    public static ReferenceRect Whole => new(0, 0, UiTree.ReferenceSize.X, UiTree.ReferenceSize.Y);
}
