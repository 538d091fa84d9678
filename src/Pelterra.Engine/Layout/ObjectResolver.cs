/*
 * Turns a reference into an object only when exactly one matches; otherwise it records a fault at
 * the referring object's path and returns null.
 */
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Layout;

/// <summary>Finds the objects that layout paths name, in the tree being built.</summary>
internal sealed class ObjectResolver(UiTree tree, LayoutReader reader)
{
    public LayoutReader Reader { get; } = reader;

    public UiObject? Object(string reference, string path, string what)
    {
        // Two matches already prove the reference ambiguous, so no more are taken.
        var matches = tree.FindByPath(reference).Take(2).ToList();
        switch (matches.Count)
        {
            case 1:
                return matches[0];
            case 0:
                Reader.Fault(path, $"{what}: no object \"{reference}\" in this scene");
                return null;
            default:
                Reader.Fault(path, $"{what}: \"{reference}\" names more than one object; give more of its path");
                return null;
        }
    }
}
