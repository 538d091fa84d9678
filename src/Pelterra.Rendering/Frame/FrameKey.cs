using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering.Frame;

/// <summary>
/// What a drawn frame showed: the target size and each tree with its version. Two equal keys
/// mean the same picture, so the frame need not be drawn again. Trees are compared by identity:
/// a scene load or a new overlay changes the key even when versions happen to match.
/// </summary>
internal sealed class FrameKey
{
    private readonly SKSizeI _size;
    private readonly (UiTree Tree, long Version)[] _trees;

    private FrameKey(SKSizeI size, (UiTree, long)[] trees)
    {
        _size = size;
        _trees = trees;
    }

    public static FrameKey Of(IReadOnlyList<UiTree> trees, SKSizeI size)
    {
        var entries = new (UiTree, long)[trees.Count];
        for (var i = 0; i < trees.Count; i++)
        {
            entries[i] = (trees[i], trees[i].Version);
        }

        return new FrameKey(size, entries);
    }

    public bool Matches(IReadOnlyList<UiTree> trees, SKSizeI size)
    {
        if (size != _size || trees.Count != _trees.Length)
        {
            return false;
        }

        for (var i = 0; i < trees.Count; i++)
        {
            if (!ReferenceEquals(trees[i], _trees[i].Tree) || trees[i].Version != _trees[i].Version)
            {
                return false;
            }
        }

        return true;
    }
}
