/*
 * Builds one-object layouts in memory and checks what the scene builder makes of their image,
 * text, raw image and rect properties. The helpers wrap a JSON fragment in a root named R, build
 * it for a chosen language and fetch the component to inspect, so no frames are run. The theories
 * cover given values, defaults and language effects, while the fault cases expect a
 * LayoutException whose message names the file, the object and the property.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;

namespace Pelterra.Engine.Tests;

/// <summary>An object's look as its layout gives it, each property with its default, and each fault named.</summary>
public class LookTests
{
    /// <summary>
    /// The fragment is spliced in as further properties of R, so it must include its own key, such
    /// as "rect": [3, 4]. The name look.json is only passed in as a label, and it reappears at the
    /// front of each error message.
    /// </summary>
    private static Objects.UiTree Build(string look, string language = "en") =>
        new SceneBuilder(new ComponentRegistry(typeof(LookTests).Assembly), language).Build("look.json", $$"""{ "root": { "name": "R", {{look}} } }""");

    /// <summary>
    /// Adds the "image" key, so callers pass only the value. An empty object still yields an Image
    /// with its defaults.
    /// </summary>
    private static Image ImageOf(string image, string language = "en") => Build($"\"image\": {image}", language).FindByPath("R").Single().GetComponent<Image>()!;

    private static Text TextOf(string text, string language = "en") => Build($"\"text\": {text}", language).FindByPath("R").Single().GetComponent<Text>()!;

    /// <summary>
    /// Without a "kind", an image is sliced only when it has both a sprite and a slice; a slice
    /// alone stays simple, and a stated "simple" wins over both. A fill of 0 must be kept and not
    /// taken for a missing value, whose default is 1. Mirroring needs both "autoMirror" and a
    /// right-to-left language: "ar" mirrors, "en" does not. A filled image fills from the right in
    /// "ar" without asking for it, but not in "ru".
    /// </summary>
    [Theory]
    [InlineData("{}", ImageKind.Simple, 1f, true, false, false, false)]
    [InlineData("""{ "sprite": "b", "slice": 12 }""", ImageKind.Sliced, 1f, true, false, false, false)]
    [InlineData("""{ "slice": 12 }""", ImageKind.Simple, 1f, true, false, false, false)]
    [InlineData("""{ "sprite": "b", "kind": "simple", "slice": 12 }""", ImageKind.Simple, 1f, true, false, false, false)]
    [InlineData("""{ "kind": "filled", "fill": 0.25 }""", ImageKind.FilledHorizontal, 0.25f, true, false, false, false)]
    [InlineData("""{ "kind": "filled", "fill": 0 }""", ImageKind.FilledHorizontal, 0f, true, false, false, false)]
    [InlineData("""{ "kind": "sliced", "raycast": false, "preserveAspect": true }""", ImageKind.Sliced, 1f, false, true, false, false)]
    [InlineData("""{ "autoMirror": true }""", ImageKind.Simple, 1f, true, false, false, false)]
    [InlineData("""{ "autoMirror": true }""", ImageKind.Simple, 1f, true, false, true, false, "ar")]
    [InlineData("""{ "autoMirror": false }""", ImageKind.Simple, 1f, true, false, false, false, "ar")]
    [InlineData("""{}""", ImageKind.Simple, 1f, true, false, false, false, "ar")]
    [InlineData("""{ "kind": "filled" }""", ImageKind.FilledHorizontal, 1f, true, false, false, true, "ar")]
    [InlineData("""{ "kind": "filled" }""", ImageKind.FilledHorizontal, 1f, true, false, false, false, "ru")]
    public void An_image_takes_each_property_or_its_default(string image, ImageKind kind, float fill, bool raycast, bool preserveAspect, bool mirrored, bool fillsFromRight, string language = "en")
    {
        var look = ImageOf(image, language);
        // Comparing one tuple checks all six properties in each case, so a setting that wrongly
        // changes another property is caught too.
        Assert.Equal((kind, fill, raycast, preserveAspect, mirrored, fillsFromRight), (look.Kind, look.FillAmount, look.RaycastTarget, look.PreserveAspect, look.Mirrored, look.FillsFromRight));
    }

    /// <summary>
    /// The text for the built language comes from "values", and "value" is the fallback: with only
    /// "ru" listed, "ru" gives its own text and "es" gives "Mods". With neither, the text is empty.
    /// Both axes share one enum, so "top" and "start" become Start, and "bottom" and "end" become
    /// End.
    /// </summary>
    [Theory]
    [InlineData("""{ "value": "Mods" }""", "en", "Mods", false, TextAlignment.Center, TextAlignment.Center, TextOverflow.Shrink, true)]
    [InlineData("""{}""", "en", "", false, TextAlignment.Center, TextAlignment.Center, TextOverflow.Shrink, true)]
    [InlineData("""{ "value": "Mods", "values": { "ru": "Моды" } }""", "ru", "Моды", false, TextAlignment.Center, TextAlignment.Center, TextOverflow.Shrink, true)]
    [InlineData("""{ "value": "Mods", "values": { "ru": "Моды" } }""", "es", "Mods", false, TextAlignment.Center, TextAlignment.Center, TextOverflow.Shrink, true)]
    [InlineData("""{ "value": "x", "bold": true, "align": "start", "valign": "top", "overflow": "clip", "wrap": false }""", "en", "x", true, TextAlignment.Start, TextAlignment.Start, TextOverflow.Clip, false)]
    [InlineData("""{ "value": "x", "align": "end", "valign": "bottom" }""", "en", "x", false, TextAlignment.End, TextAlignment.End, TextOverflow.Shrink, true)]
    [InlineData("""{ "value": "x", "align": "center", "valign": "center", "overflow": "shrink" }""", "en", "x", false, TextAlignment.Center, TextAlignment.Center, TextOverflow.Shrink, true)]
    public void A_text_takes_each_property_or_its_default(string text, string language, string value, bool bold, TextAlignment align, TextAlignment valign, TextOverflow overflow, bool wrap)
    {
        var look = TextOf(text, language);
        Assert.Equal((value, bold, align, valign, overflow, wrap), (look.Value, look.Bold, look.Alignment, look.VerticalAlignment, look.Overflow, look.Wrap));
    }

    [Fact]
    public void A_text_s_size_and_colour_replace_the_defaults_and_only_when_given()
    {
        var plain = TextOf("""{ "value": "x" }""");
        var styled = TextOf("""{ "value": "x", "size": 31, "color": "#102030" }""");
        Assert.Equal(31f, styled.FontSize);
        // The first pair of digits in #102030 is the red channel, hexadecimal 10.
        Assert.Equal((byte)0x10, styled.Color.R8);
        // The defaults are only required to differ from the styled values. They can change without
        // breaking this test, unless one becomes 31 or a red of hexadecimal 10.
        Assert.NotEqual(31f, plain.FontSize);
        Assert.NotEqual((byte)0x10, plain.Color.R8);
        // The direction follows the language the scene is built for, not the letters: the same
        // Latin "x" is right-to-left in "ar" and not in "en".
        Assert.True(TextOf("""{ "value": "x" }""", "ar").ScreenRightToLeft);
        Assert.False(plain.ScreenRightToLeft);
    }

    /// <summary>
    /// The cases cover wrong value types, unknown property names, unknown choices, missing required
    /// values and numbers out of range. A type fault also quotes what was found, so the text "half"
    /// and the number 1 are described differently. Null counts as a fault and not as a missing
    /// property.
    /// </summary>
    [Theory]
    [InlineData("\"image\": { \"fill\": \"half\" }", "look.json: R: \"fill\" must be a number, not the text \"half\"")]
    [InlineData("\"image\": { \"raycast\": 1 }", "look.json: R: \"raycast\" must be true or false, not the number 1")]
    [InlineData("\"image\": { \"sprite\": 5 }", "look.json: R: \"sprite\" must be a text, not the number 5")]
    [InlineData("\"image\": { \"kind\": \"tiled\" }", "look.json: R: \"kind\" must be one of")]
    [InlineData("\"image\": { \"tint\": \"#FFFFFF\" }", "look.json: R: unknown image property \"tint\"")]
    [InlineData("\"image\": [ 1 ]", "look.json: R: image must be an object, not a list")]
    [InlineData("\"image\": null", "look.json: R: image must be an object, not null")]
    [InlineData("\"text\": { \"value\": \"x\", \"size\": 0 }", "look.json: R: a text's \"size\" must be above 0")]
    [InlineData("\"text\": { \"value\": \"x\", \"size\": -3 }", "look.json: R: a text's \"size\" must be above 0")]
    [InlineData("\"text\": { \"value\": \"x\", \"values\": [ \"Моды\" ] }", "look.json: R: \"values\" must map language codes to texts")]
    [InlineData("\"text\": { \"value\": \"x\", \"values\": { \"ru\": 5 } }", "look.json: R: \"values\" must map language codes to texts")]
    [InlineData("\"text\": { \"value\": \"x\", \"valign\": \"middle\" }", "look.json: R: \"valign\" must be one of")]
    [InlineData("\"text\": { \"value\": \"x\", \"overflow\": \"wrap\" }", "look.json: R: \"overflow\" must be one of")]
    [InlineData("\"text\": { \"value\": \"x\", \"wrap\": \"yes\" }", "look.json: R: \"wrap\" must be true or false, not the text \"yes\"")]
    [InlineData("\"text\": { \"value\": \"x\", \"font\": \"Sans\" }", "look.json: R: unknown text property \"font\"")]
    [InlineData("\"text\": \"x\"", "look.json: R: text must be an object, not the text \"x\"")]
    [InlineData("\"rawImage\": { \"color\": \"#FFFFFF\" }", "look.json: R: a raw image needs a \"texture\"")]
    [InlineData("\"rawImage\": { \"texture\": \"t\", \"flip\": true }", "look.json: R: unknown rawImage property \"flip\"")]
    [InlineData("\"rawImage\": { \"texture\": \"t\", \"raycast\": \"no\" }", "look.json: R: \"raycast\" must be true or false, not the text \"no\"")]
    [InlineData("\"rawImage\": { \"texture\": true }", "look.json: R: \"texture\" must be a text, not the value true")]
    [InlineData("\"rect\": [0, 0, -1, 5]", "look.json: R: \"rect\" width and height must not be negative")]
    [InlineData("\"rect\": [0, 0, 5, -1]", "look.json: R: \"rect\" width and height must not be negative")]
    [InlineData("\"rect\": [0, \"1\"]", "look.json: R: \"rect\" must be [x, y] or [x, y, width, height] in numbers, not [0, \"1\"]")]
    [InlineData("\"rect\": { \"x\": 0 }", "look.json: R: \"rect\" must be [x, y] or [x, y, width, height] in numbers")]
    public void A_look_fault_is_named_with_its_object_and_property(string look, string expected)
    {
        var error = Assert.Throws<LayoutException>(() => Build(look));
        // Only part of the message is compared, because some cases stop before the list of allowed
        // choices or the value found.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These sit just inside the limits that the fault cases cross: a width and height of 0 are
    /// allowed where -1 is not, and a rect may leave its size out. There is no assertion because an
    /// exception from Build fails the test.
    /// </summary>
    [Theory]
    [InlineData("\"rect\": [0, 0, 0, 0]")]
    [InlineData("\"rect\": [3, 4]")]
    [InlineData("\"rawImage\": { \"texture\": \"t\", \"raycast\": false }")]
    public void A_look_at_its_bounds_is_taken(string look) => Build(look);
}
