using Pelterra.Rendering.Text;

namespace Pelterra.Rendering.Tests;

public sealed class BidiOrderTests
{
    /// <summary>Line items by letter: R Arabic, L Latin, N number, _ a space.</summary>
    [Theory]
    [InlineData("L_L", false, new[] { 0, 1, 2 })]
    [InlineData("R_R_R", true, new[] { 4, 3, 2, 1, 0 })]
    [InlineData("R_L_L_R", true, new[] { 6, 5, 2, 3, 4, 1, 0 })] // Latin words in an Arabic line keep their order
    [InlineData("L_R_R_L", false, new[] { 0, 1, 4, 3, 2, 5, 6 })] // an Arabic phrase in an English line turns as a block
    [InlineData("R_N_R", true, new[] { 4, 3, 2, 1, 0 })] // a number stays between its Arabic neighbours
    [InlineData("L_", true, new[] { 1, 0 })] // a trailing space takes the paragraph's direction
    public void Items_are_put_in_visual_order(string logical, bool paragraphRightToLeft, int[] visual)
    {
        var kinds = logical.Select(c => c switch
        {
            'R' => RunKind.RightToLeft,
            'L' => RunKind.LeftToRight,
            'N' => RunKind.Number,
            _ => RunKind.Space,
        }).ToList();

        Assert.Equal(visual, BidiOrder.Visual(kinds, paragraphRightToLeft));
    }

    [Theory]
    [InlineData("Pelterra-مود", new[] { "Pelterra-", "مود" })]
    [InlineData("(Pelterra)", new[] { "(", "Pelterra", ")" })]
    [InlineData("Pelterra:", new[] { "Pelterra", ":" })]
    [InlineData("...", new[] { "..." })]
    [InlineData("1.20،", new[] { "1.20", "،" })]
    [InlineData("v1.2", new[] { "v", "1.2" })]
    public void A_word_splits_into_runs_of_one_script_with_inner_punctuation_joining_the_run_before_it(string word, string[] runs)
    {
        Assert.Equal(runs, ScriptRuns.Split(word).Select(r => r.Text));
    }
}
