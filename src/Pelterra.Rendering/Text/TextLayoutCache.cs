namespace Pelterra.Rendering.Text;

/// <summary>
/// Laid-out texts by everything they depend on. Entries not used for a while are dropped once
/// the cache is full, so a long session with changing texts stays small.
/// </summary>
internal sealed class TextLayoutCache(TextLayoutBuilder builder, int capacity = 1024) : IDisposable
{
    private readonly Dictionary<TextLayoutKey, (TextLayout Layout, long LastUsed)> _layouts = [];
    private long _stamp;

    public int Count => _layouts.Count;

    public TextLayout Get(TextLayoutKey key)
    {
        if (_layouts.TryGetValue(key, out var entry))
        {
            _layouts[key] = (entry.Layout, _stamp);
            return entry.Layout;
        }

        var layout = builder.Build(key);
        _layouts[key] = (layout, _stamp);
        return layout;
    }

    /// <summary>Called once per drawn frame: ages the entries and drops the oldest beyond the capacity.</summary>
    public void EndFrame()
    {
        _stamp++;
        if (_layouts.Count <= capacity)
        {
            return;
        }

        foreach (var (key, entry) in _layouts.OrderBy(e => e.Value.LastUsed).Take(_layouts.Count - capacity).ToList())
        {
            _layouts.Remove(key);
            if (!ReferenceEquals(entry.Layout, TextLayout.Empty))
            {
                entry.Layout.Dispose();
            }
        }
    }

    public void Dispose()
    {
        foreach (var (layout, _) in _layouts.Values)
        {
            layout.Dispose();
        }

        _layouts.Clear();
    }
}
