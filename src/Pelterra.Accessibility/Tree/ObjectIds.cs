using System.Runtime.CompilerServices;
using Pelterra.Engine.Objects;

namespace Pelterra.Accessibility.Tree;

/// <summary>
/// A number for each live object that keeps it across snapshots, so a bridge can name the same
/// object the same way until it is gone (a scene load makes new objects and so new numbers).
/// </summary>
internal sealed class ObjectIds
{
    /// <summary>The application and its window; objects count from here.</summary>
    public const int Application = 0;
    public const int Window = 1;

    private readonly ConditionalWeakTable<object, StrongBox<int>> _ids = [];
    private int _next = Window;

    public int Of(UiObject obj) => For(obj);

    /// <summary>A group made for a container (its list of items), apart from the container's own number.</summary>
    public int GroupOf(UiObject container) => For(container.Children);

    public int Of(UiTree tree) => For(tree);

    private int For(object key) => _ids.GetValue(key, _ => new StrongBox<int>(Interlocked.Increment(ref _next))).Value;
}
