using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Rendering;

/// <summary>The trees of a running app in drawing order: the current scene, then the device's overlays, last added on top.</summary>
public static class RenderOrder
{
    public static IReadOnlyList<UiTree> BottomFirst(GameRuntime runtime)
    {
        var trees = new List<UiTree>(runtime.Overlays.Count + 1);
        if (runtime.Scenes.Current is { } scene)
        {
            trees.Add(scene.Tree);
        }

        trees.AddRange(runtime.Overlays);
        return trees;
    }
}
