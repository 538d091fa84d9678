using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Loop;

namespace Pelterra.Engine.Objects;

/// <summary>
/// One tree of UI objects: a scene's, or a device overlay's. It knows the runtime it lives in and
/// counts visible changes, so a renderer can skip frames in which nothing changed.
/// </summary>
public sealed class UiTree
{
    /// <summary>The reference space every layout is written in: portrait, y pointing up, origin at the centre.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private long _version;
    private List<Component>? _updating;

    public UiTree(string name, UiObject? root = null)
    {
        Name = name;
        Root = root ?? new UiObject(name) { Size = ReferenceSize };
        Root.AttachTo(this);
    }

    public string Name { get; }

    public UiObject Root { get; }

    public GameRuntime? Runtime { get; internal set; }

    /// <summary>Whether lifecycle handlers run: false while the tree is being built from its layout.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Grows whenever something visible changes.</summary>
    public long Version => Interlocked.Read(ref _version);

    /// <summary>An overlay that blocks input takes every pointer event while it is shown.</summary>
    public bool BlocksInputWhenShown { get; init; }

    /// <summary>
    /// What the back key does while this overlay is the topmost one that blocks input. Such an
    /// overlay takes the key as a phone's full-screen window does: it never reaches the app below,
    /// also when this is null.
    /// </summary>
    public Action? BackKey { get; set; }

    public bool IsShown => Root.ActiveInHierarchy;

    public void MarkChanged()
    {
        Interlocked.Increment(ref _version);
        Runtime?.MarkChanged();
    }

    public IEnumerable<UiObject> AllObjects() => Root.DepthFirst();

    /// <summary>
    /// The components that have a per-frame handler, in tree order. Kept until an object or a
    /// component is added, so an idle frame walks a handful of components, not the whole tree.
    /// </summary>
    internal List<Component> ComponentsWithUpdate => _updating ??= [.. AllObjects().SelectMany(o => o.Components).Where(c => c.HasUpdate)];

    internal void StructureChanged() => _updating = null;

    /// <summary>
    /// Finds objects by a path of names from any ancestor down ("s3/Mod2", "Reward3/Watch"):
    /// the last name is the object's own, each earlier name an ancestor's, in order.
    /// </summary>
    public IEnumerable<UiObject> FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return [];
        }

        return AllObjects().Where(o => o.Name == parts[^1] && MatchesAncestors(o, parts));
    }

    private static bool MatchesAncestors(UiObject candidate, string[] parts)
    {
        var index = parts.Length - 2;
        for (var ancestor = candidate.Parent; ancestor is not null && index >= 0; ancestor = ancestor.Parent)
        {
            if (ancestor.Name == parts[index])
            {
                index--;
            }
        }

        return index < 0;
    }
}
