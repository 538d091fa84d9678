/*
 * Checks two separate helpers. NetworkText.Clean turns text from a server into something fit for a
 * log line, replacing unwanted characters and cutting long text. UiTree.FindByPath looks up
 * objects by names, here in a small tree that SceneBuilder builds from the layout text below.
 */
using Pelterra.Engine.Layout;
using Pelterra.Engine.Logging;

namespace Pelterra.Engine.Tests;

/// <summary>Text from the network made fit for a log line, and objects found by their path of names.</summary>
public class TextAndPathTests
{
    /// <summary>
    /// Each replaced character becomes one question mark, so a carriage return with a line feed
    /// gives two. Only the escape character itself goes; the "[31m" after it stays as text.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Not Found", "Not Found")]
    [InlineData("line\r\nforged line", "line??forged line")]
    [InlineData("\u001b[31mred\u001b[0m", "?[31mred?[0m")]
    [InlineData("nul\0here", "nul?here")]
    [InlineData("a\u2028b\u2029c", "a?b?c")]
    [InlineData("\u202eevil", "?evil")]
    [InlineData("Моды مودات 🧱", "Моды مودات 🧱")]
    public void Text_from_the_network_keeps_its_letters_and_loses_what_rewrites_a_terminal(string? text, string expected) =>
        Assert.Equal(expected, NetworkText.Clean(text));

    /// <summary>
    /// The ellipsis comes on top of the bound, so a cut text is MaxLength + 1 characters long.
    /// </summary>
    [Theory]
    [InlineData(NetworkText.MaxLength - 1, false)]
    [InlineData(NetworkText.MaxLength, false)]
    [InlineData(NetworkText.MaxLength + 1, true)]
    [InlineData(NetworkText.MaxLength * 50, true)]
    public void Text_from_the_network_is_cut_only_past_its_bound(int length, bool cut)
    {
        var clean = NetworkText.Clean(new string('x', length));
        Assert.Equal(cut ? new string('x', NetworkText.MaxLength) + "…" : new string('x', length), clean);
    }

    private const string Tree = """
        { "root": { "name": "R", "children": [
          { "name": "s3", "children": [ { "name": "Mod2" }, { "name": "Panel", "children": [ { "name": "Mod2" }, { "name": "Go" } ] } ] },
          { "name": "s4", "children": [ { "name": "Go" } ] } ] } }
        """;

    /// <summary>
    /// Names may skip levels but must keep their order, and the last one names the object itself:
    /// s3/Go passes over Panel, while Panel/s3/Mod2 finds nothing. Extra slashes are ignored.
    /// </summary>
    [Theory]
    [InlineData("s4/Go", new[] { "R/s4/Go" })]
    [InlineData("Go", new[] { "R/s3/Panel/Go", "R/s4/Go" })]
    [InlineData("s3/Go", new[] { "R/s3/Panel/Go" })]
    [InlineData("R/s3/Panel/Go", new[] { "R/s3/Panel/Go" })]
    [InlineData("s3/Mod2", new[] { "R/s3/Mod2", "R/s3/Panel/Mod2" })]
    [InlineData("Panel/Mod2", new[] { "R/s3/Panel/Mod2" })]
    [InlineData("s4/Mod2", new string[0])]
    [InlineData("Panel/s3/Mod2", new string[0])]
    [InlineData("Go/Go", new string[0])]
    [InlineData("R", new[] { "R" })]
    [InlineData("/s4//Go/", new[] { "R/s4/Go" })]
    [InlineData("", new string[0])]
    [InlineData("Nowhere", new string[0])]
    public void An_object_is_found_by_its_names_from_any_ancestor_down_in_order(string path, string[] expected)
    {
        var tree = new SceneBuilder(new ComponentRegistry(typeof(TextAndPathTests).Assembly)).Build("paths.json", Tree);
        // Sorting keeps the order in which the tree is searched out of the result.
        Assert.Equal(expected, tree.FindByPath(path).Select(o => o.Path).Order(StringComparer.Ordinal));
    }
}
