namespace Pelterra.Accessibility.Tree;

/// <summary>The whole accessibility tree at one moment, immutable; a bridge reads it on its own thread.</summary>
public sealed class AccessibilitySnapshot
{
    private readonly Dictionary<int, AccessibleNode> _byId;

    public AccessibilitySnapshot(AccessibleNode application, long version, string language)
    {
        Application = application;
        Version = version;
        Language = language;
        _byId = [];
        foreach (var node in application.DepthFirst())
        {
            _byId.TryAdd(node.Id, node);
        }

        Focused = _byId.Values.FirstOrDefault(n => n.Has(AccessibleStates.Focused));
    }

    public AccessibleNode Application { get; }

    /// <summary>The UI's version it was taken at.</summary>
    public long Version { get; }

    /// <summary>Two-letter code of the display language.</summary>
    public string Language { get; }

    public AccessibleNode? Focused { get; }

    public IEnumerable<AccessibleNode> Nodes => _byId.Values;

    public AccessibleNode? Find(int id) => _byId.GetValueOrDefault(id);
}
