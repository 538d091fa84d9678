using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Scenes;

/// <summary>A loaded scene: its build index, its name and its UI tree.</summary>
public sealed class Scene(int buildIndex, string name, UiTree tree)
{
    public int BuildIndex { get; } = buildIndex;

    public string Name { get; } = name;

    public UiTree Tree { get; } = tree;
}
