/*
 * Turns a tree of JsonMap objects, lists and plain values into indented JSON text. Append picks
 * the form by runtime type and calls itself through AppendItems for whatever a map or list
 * contains, with the level growing by one at each step. Members come out in the order the JsonMap
 * holds them, and numbers use the invariant culture, so equal trees give equal text on any
 * machine.
 */
using System.Globalization;
using System.Text;

namespace Pelterra.LayoutGen.Json;

/// <summary>
/// Writes layout JSON the way the committed layouts are written: one space of indent per level,
/// "key": value, letters outside ASCII as they are, whole-valued fractions with ".0".
/// </summary>
internal static class LayoutJsonWriter
{
    public static string Write(object value)
    {
        var text = new StringBuilder();
        Append(text, value, 0);
        return text.ToString();
    }

    private static void Append(StringBuilder text, object value, int level)
    {
        switch (value)
        {
            case string s:
                AppendString(text, s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case double d:
                text.Append(Fraction(d));
                break;
            // JsonMap enumerates key and value structs, which do not convert to
            // IEnumerable<object>, so the list case below would not catch it.
            case JsonMap map:
                AppendItems(text, '{', '}', map, level, (member, inner) =>
                {
                    AppendString(text, member.Key);
                    text.Append(": ");
                    Append(text, member.Value, inner);
                });
                break;
            // Takes List<object> and, through covariance, arrays of reference types such as
            // string[]. An int[] does not match and ends in the exception.
            case IEnumerable<object> list:
                AppendItems(text, '[', ']', list, level, (item, inner) => Append(text, item, inner));
                break;
            default:
                throw new ArgumentException($"A layout holds no {value.GetType().Name}.", nameof(value));
        }
    }

    /// <summary>
    /// The level is that of the brackets; items sit one deeper. An empty sequence never leaves the
    /// first state, so it stays on one line as {} or [].
    /// </summary>
    private static void AppendItems<T>(StringBuilder text, char open, char close, IEnumerable<T> items, int level, Action<T, int> appendItem)
    {
        text.Append(open);
        var first = true;
        foreach (var item in items)
        {
            text.Append(first ? "\n" : ",\n").Append(' ', level + 1);
            appendItem(item, level + 1);
            first = false;
        }

        if (!first)
        {
            text.Append('\n').Append(' ', level);
        }

        text.Append(close);
    }

    /// <summary>
    /// 60.0 becomes "60.0" and 0.5 stays "0.5". The 1e16 limit keeps the cast well inside the range
    /// of long; larger values take the round-trip form.
    /// </summary>
    private static string Fraction(double d) =>
        Math.Floor(d) == d && Math.Abs(d) < 1e16
            ? ((long)d).ToString(CultureInfo.InvariantCulture) + ".0"
            : d.ToString("R", CultureInfo.InvariantCulture);

    private static void AppendString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case < ' ': text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
                default: text.Append(c); break;
            }
        }

        text.Append('"');
    }
}
