namespace Pelterra.Rendering.Text;

/// <summary>
/// Visual order of the items of one line (runs and spaces, in logical order) by the parts of the
/// Unicode bidi algorithm that plain paragraphs need: numbers after Latin become Latin (W7),
/// neutrals between two runs of one direction take it, others the paragraph's (N1, N2),
/// levels (I1, I2), trailing spaces at the paragraph level (L1), and reversal (L2).
/// </summary>
internal static class BidiOrder
{
    public static int[] Visual(IReadOnlyList<RunKind> logical, bool paragraphRightToLeft)
    {
        var count = logical.Count;
        var baseLevel = paragraphRightToLeft ? 1 : 0;
        var types = ResolveTypes(logical, paragraphRightToLeft);
        var levels = new int[count];
        for (var i = 0; i < count; i++)
        {
            levels[i] = LevelOf(types[i], baseLevel);
        }

        for (var i = count - 1; i >= 0 && logical[i] == RunKind.Space; i--)
        {
            levels[i] = baseLevel;
        }

        var order = Enumerable.Range(0, count).ToArray();
        var highest = count == 0 ? 0 : levels.Max();
        var lowestOdd = Math.Max(1, levels.Where(l => l % 2 == 1).DefaultIfEmpty(highest + 1).Min());
        for (var level = highest; level >= lowestOdd; level--)
        {
            ReverseRunsAtOrAbove(order, levels, level);
        }

        return order;
    }

    /// <summary>Each item's type after W7, N1 and N2: strong L or R, or EN/AN kept as numbers.</summary>
    private static RunKind[] ResolveTypes(IReadOnlyList<RunKind> logical, bool paragraphRightToLeft)
    {
        var embedding = paragraphRightToLeft ? RunKind.RightToLeft : RunKind.LeftToRight;
        var types = logical.ToArray();
        var lastStrong = embedding;
        for (var i = 0; i < types.Length; i++)
        {
            switch (types[i])
            {
                case RunKind.LeftToRight or RunKind.RightToLeft:
                    lastStrong = types[i];
                    break;
                case RunKind.Number when lastStrong == RunKind.LeftToRight:
                    types[i] = RunKind.LeftToRight;
                    break;
            }
        }

        for (var i = 0; i < types.Length; i++)
        {
            if (!IsNeutral(types[i]))
            {
                continue;
            }

            var end = i;
            while (end < types.Length && IsNeutral(types[end]))
            {
                end++;
            }

            var before = i == 0 ? embedding : AsStrong(types[i - 1]);
            var after = end == types.Length ? embedding : AsStrong(types[end]);
            var resolved = before == after ? before : embedding;
            for (var j = i; j < end; j++)
            {
                types[j] = resolved;
            }

            i = end - 1;
        }

        return types;
    }

    private static bool IsNeutral(RunKind kind) => kind is RunKind.Neutral or RunKind.Space;

    /// <summary>Numbers count as right to left for the neutrals around them (N1).</summary>
    private static RunKind AsStrong(RunKind kind) => kind == RunKind.LeftToRight ? RunKind.LeftToRight : RunKind.RightToLeft;

    private static int LevelOf(RunKind type, int baseLevel) => (type, baseLevel) switch
    {
        (RunKind.LeftToRight, 0) => 0,
        (RunKind.RightToLeft, _) => 1,
        (RunKind.LeftToRight, _) => 2,
        _ => 2, // numbers: one above an odd level, two above an even one
    };

    private static void ReverseRunsAtOrAbove(int[] order, int[] levels, int level)
    {
        // levels are indexed logically; order holds the current visual arrangement of logical indices.
        var i = 0;
        while (i < order.Length)
        {
            if (levels[order[i]] < level)
            {
                i++;
                continue;
            }

            var end = i;
            while (end < order.Length && levels[order[end]] >= level)
            {
                end++;
            }

            Array.Reverse(order, i, end - i);
            i = end;
        }
    }
}
