using System.Collections;

namespace Pelterra.LayoutGen.Json;

/// <summary>
/// A JSON object whose members keep the order they were first set in: setting a member again
/// changes its value in place, a new member goes last.
/// </summary>
internal sealed class JsonMap : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _members = [];

    public object this[string key]
    {
        get => _members.First(m => m.Key == key).Value;
        set
        {
            var at = _members.FindIndex(m => m.Key == key);
            if (at < 0)
            {
                _members.Add(new(key, value));
            }
            else
            {
                _members[at] = new(key, value);
            }
        }
    }

    public int Count => _members.Count;

    /// <summary>The list held by <paramref name="key"/>, for adding to it.</summary>
    public List<object> List(string key) => (List<object>)this[key];

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
