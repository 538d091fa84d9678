namespace Pelterra.Engine.Objects;

/// <summary>Values that show on screen: a new one marks its tree changed, so the next frame draws it.</summary>
public static class ShownValue
{
    public static void Set<T>(UiTree? tree, ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            tree?.MarkChanged();
        }
    }
}
