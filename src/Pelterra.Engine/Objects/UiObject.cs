using System.Numerics;
using Pelterra.Engine.Components;

namespace Pelterra.Engine.Objects;

/// <summary>
/// A node of a UI tree: a name, its own active flag, a rect (centre offset from the parent's
/// centre and a size, y pointing up) and its components.
/// </summary>
public sealed class UiObject
{
    private readonly List<UiObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Vector2 _localPosition;
    private Vector2 _size;

    public UiObject(string name) => Name = name;

    public string Name { get; }

    public UiObject? Parent { get; private set; }

    public UiTree? Tree { get; private set; }

    public IReadOnlyList<UiObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active in the hierarchy: this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Centre offset from the parent's centre, in the parent's units, y pointing up.</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set => ShownValue.Set(Tree, ref _localPosition, value);
    }

    public Vector2 Size
    {
        get => _size;
        set => ShownValue.Set(Tree, ref _size, value);
    }

    /// <summary>Centre in the tree's reference space (the root's centre is the origin).</summary>
    public Vector2 WorldCenter => (Parent?.WorldCenter ?? Vector2.Zero) + _localPosition;

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public UiObject AddChild(UiObject child)
    {
        if (child.Parent is not null)
        {
            throw new InvalidOperationException($"'{child.Name}' already has a parent.");
        }

        child.Parent = this;
        _children.Add(child);
        if (Tree is not null)
        {
            child.AttachTo(Tree);
            Tree.StructureChanged();
        }

        return child;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Tree?.StructureChanged();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type) => _components.FirstOrDefault(type.IsInstanceOfType);

    /// <summary>
    /// Shows or hides the object. Components that become active in the hierarchy get their
    /// activation handler and those that stop being active their deactivation handler, in tree order.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var parentActive = Parent?.ActiveInHierarchy ?? true;
        _activeSelf = value;
        Tree?.MarkChanged();
        if (!parentActive || Tree is not { IsLive: true })
        {
            return;
        }

        foreach (var obj in ActiveSubtree())
        {
            foreach (var component in obj._components)
            {
                if (value)
                {
                    component.NotifyActivated();
                }
                else
                {
                    component.NotifyDeactivated();
                }
            }
        }
    }

    /// <summary>This object and every descendant reachable through objects that are active themselves.</summary>
    internal IEnumerable<UiObject> ActiveSubtree() => Walk(activeOnly: true);

    /// <summary>This object and all its descendants, parents before children, in tree order.</summary>
    public IEnumerable<UiObject> DepthFirst() => Walk(activeOnly: false);

    private IEnumerable<UiObject> Walk(bool activeOnly)
    {
        var stack = new Stack<UiObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var current = stack.Pop();
            yield return current;
            for (var i = current._children.Count - 1; i >= 0; i--)
            {
                if (!activeOnly || current._children[i]._activeSelf)
                {
                    stack.Push(current._children[i]);
                }
            }
        }
    }

    internal void AttachTo(UiTree tree)
    {
        foreach (var obj in DepthFirst())
        {
            obj.Tree = tree;
        }
    }

    public override string ToString() => Path;
}
