namespace Pelterra.Engine.Layout;

/// <summary>
/// A few values by their names, as layouts and locales write them, searched in order. Two arrays
/// rather than a dictionary: each dictionary over a value type is code that a start compiles
/// before its first frame, and these tables hold a handful of names.
/// </summary>
public sealed class NamedValues<TValue>
    where TValue : struct
{
    private readonly string[] _names;
    private readonly TValue[] _values;
    private readonly StringComparison _comparison;

    public NamedValues(string[] names, TValue[] values, StringComparison comparison = StringComparison.Ordinal)
    {
        if (names.Length != values.Length)
        {
            throw new ArgumentException("Every name needs its value.", nameof(values));
        }

        _names = names;
        _values = values;
        _comparison = comparison;
    }

    public IReadOnlyList<string> Names => _names;

    public bool TryGet(string name, out TValue value)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, _comparison))
            {
                value = _values[i];
                return true;
            }
        }

        value = default;
        return false;
    }
}
