using Pelterra.Engine.Objects;

namespace Pelterra.Accessibility.Tree;

/// <summary>
/// Orders objects as a reader meets them: rows from top to bottom, and within a row left to
/// right, or right to left on a mirrored screen. Two objects share a row when their centres are
/// closer in height than half the smaller one.
/// </summary>
public static class ReadingOrder
{
    public static List<T> Sort<T>(IEnumerable<T> items, Func<T, UiObject> objectOf, bool rightToLeft)
    {
        var byHeight = items.OrderByDescending(i => objectOf(i).WorldCenter.Y).ToList();
        var ordered = new List<T>(byHeight.Count);
        var row = new List<T>();
        foreach (var item in byHeight)
        {
            if (row.Count > 0 && !SameRow(objectOf(row[0]), objectOf(item)))
            {
                ordered.AddRange(InRow(row, objectOf, rightToLeft));
                row.Clear();
            }

            row.Add(item);
        }

        ordered.AddRange(InRow(row, objectOf, rightToLeft));
        return ordered;
    }

    private static bool SameRow(UiObject first, UiObject next)
    {
        var limit = Math.Min(first.Size.Y, next.Size.Y) / 2;
        return Math.Abs(first.WorldCenter.Y - next.WorldCenter.Y) < limit;
    }

    private static IEnumerable<T> InRow<T>(List<T> row, Func<T, UiObject> objectOf, bool rightToLeft) =>
        rightToLeft ? row.OrderByDescending(i => objectOf(i).WorldCenter.X) : row.OrderBy(i => objectOf(i).WorldCenter.X);
}
