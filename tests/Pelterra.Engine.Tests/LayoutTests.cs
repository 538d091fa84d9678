/*
 * Feeds layout JSON as text to SceneBuilder and checks either the tree it builds or the faults it
 * raises. Build gathers its faults into one LayoutException instead of stopping at the first, and
 * the Faults table pins how single faults are worded. The other layout tests read the built tree
 * back through FindByPath and GetComponent, to see that fields, references, rects and translations
 * arrived. Colour text is tested apart, directly on HtmlColor.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;

namespace Pelterra.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// The registry is given this test assembly, so layouts can name test components such as Probe
    /// and NeedsPanel by type. The fault cases share the builder, so a failed Build must not affect
    /// the next one.
    /// </summary>
    private static readonly SceneBuilder Builder = new(new ComponentRegistry(typeof(LayoutTests).Assembly));

    /// <summary>
    /// Each row pairs a layout with text the message must contain; rows ending at "takes " check
    /// which field was refused and leave the rest of the wording open. R/B is the path from the
    /// root to the faulty object, with (unnamed) where the name is missing and (file) where the
    /// text as a whole is at fault. List slots count from zero, so in [ "I", null ] the fault is
    /// Images[1], and an empty string counts as an empty slot like null. A reference fails on no
    /// match, on several, or on an object without the needed component.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "root": { "name": "R", "components": [ { "type": "Nope" } ] } }""", "test.json: R: unknown component type \"Nope\"" },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Lable": "x" } } ] } }""", "test.json: R: Probe has no layout field \"Lable\"" },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "_notForLayout": "x" } } ] } }""", "test.json: R: Probe has no layout field \"_notForLayout\"" },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Count": "three" } } ] } }""", "test.json: R: Probe.Count takes a whole number, not the text \"three\"" },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Target": "Missing" } } ] } }""", "test.json: R: Probe.Target: no object \"Missing\" in this scene" },
        { """{ "root": { "name": "R", "components": [ { "type": "NeedsPanel" } ] } }""", "test.json: R: NeedsPanel.Panel is not set" },
        { """{ "root": { "name": "R", "children": [ { "name": "I", "image": {} } ], "components": [ { "type": "Probe", "fields": { "Images": [ "I", null ] } } ] } }""", "test.json: R: Probe.Images[1] is an empty list slot" },
        { """{ "root": { "name": "R", "children": [ { "name": "X" }, { "name": "P", "children": [ { "name": "X" } ] } ], "components": [ { "type": "Probe", "fields": { "Target": "X" } } ] } }""", "\"X\" names more than one object" },
        { """{ "root": { "name": "R", "children": [ { "name": "T" } ], "components": [ { "type": "Probe", "fields": { "Caption": "T" } } ] } }""", "test.json: R: Probe.Caption: \"T\" has no Text" },
        { """{ "root": { "name": "R", "children": [ { "name": "B", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Jump" } ] } } ], "components": [ { "type": "Probe" } ] } }""", "test.json: R/B: Probe has no public operation \"Jump\"" },
        { """{ "root": { "name": "R", "children": [ { "name": "B", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Load", "arg": "s2" } ] } } ], "components": [ { "type": "Probe" } ] } }""", "test.json: R/B: Probe.Load takes a whole number (a scene index), not the text \"s2\"" },
        { """{ "root": { "name": "R", "children": [ { "name": "B", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Show" } ] } } ], "components": [ { "type": "Probe" } ] } }""", "test.json: R/B: Probe.Show takes one a UI object (a panel path) argument" },
        { """{ "root": { "name": "R", "children": [ { "name": "B", "button": { "onClick": [ { "target": "R", "component": "Other", "call": "Show" } ] } } ] } }""", "test.json: R/B: onClick target \"R\" has no component Other" },
        // Each kind of field takes only its own kind of value.
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Flag": 1 } } ] } }""", "test.json: R: Probe.Flag takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Flag": "true" } } ] } }""", "test.json: R: Probe.Flag takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Ratio": "0.5" } } ] } }""", "test.json: R: Probe.Ratio takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Ratio": true } } ] } }""", "test.json: R: Probe.Ratio takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Label": 3 } } ] } }""", "test.json: R: Probe.Label takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Count": 1.5 } } ] } }""", "test.json: R: Probe.Count takes " },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Target": 5 } } ] } }""", "test.json: R: Probe.Target takes " },
        { """{ "root": { "name": "R", "children": [ { "name": "I", "image": {} } ], "components": [ { "type": "Probe", "fields": { "Images": "I" } } ] } }""", "test.json: R: Probe.Images takes " },
        { """{ "root": { "name": "R", "children": [ { "name": "I", "image": {} } ], "components": [ { "type": "Probe", "fields": { "Images": [ "I", 5 ] } } ] } }""", "test.json: R: Probe.Images[1] must be an object path, not " },
        { """{ "root": { "name": "R", "children": [ { "name": "I", "image": {} } ], "components": [ { "type": "Probe", "fields": { "Images": [ "" ] } } ] } }""", "test.json: R: Probe.Images[0] is an empty list slot" },
        { """{ "root": { "name": "R", "children": [ { "name": "I", "image": {} } ], "components": [ { "type": "Probe", "fields": { "Images": [ "I", "Missing" ] } } ] } }""", "test.json: R: Probe.Images[1]: no object \"Missing\" in this scene" },
        { """{ "root": { "name": "R", "children": [ { "name": "N" } ], "components": [ { "type": "Probe", "fields": { "Images": [ "N" ] } } ] } }""", "test.json: R: Probe.Images[0]: \"N\" has no Image" },
        { """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Secret": "x" } } ] } }""", "test.json: R: Probe has no layout field \"Secret\"" },
        { """{ "root": { "name": "R", "rect": [1, 2, 3] } }""", "test.json: R: \"rect\" must be [x, y] or [x, y, width, height]" },
        { """{ "root": { "name": "R", "image": { "color": "#12345" } } }""", "test.json: R: \"color\" is not a colour (#RRGGBB or #RRGGBBAA): \"#12345\"" },
        { """{ "root": { "name": "R", "text": { "value": "x", "align": "middle" } } }""", "test.json: R: \"align\" must be one of" },
        { """{ "root": { "name": "R", "colour": "#FFFFFF" } }""", "test.json: R: unknown object property \"colour\"" },
        { """{ "root": { "name": "R", "children": [ { "rect": [0, 0] } ] } }""", "test.json: R/(unnamed): every object needs a \"name\"" },
        { """{ "root": { "name": "R" }, """, "test.json: (file): not valid JSON at line 1" },
        { """[ 1, 2 ]""", "test.json: (file): a layout is an object with a \"root\" object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_named_with_file_object_path_and_problem(string layout, string expected)
    {
        // The first argument is only the name shown in messages and the second is the JSON itself,
        // so no file is needed.
        var error = Assert.Throws<LayoutException>(() => Builder.Build("test.json", layout));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_kind_of_field_takes_its_value_from_the_layout()
    {
        var tree = Builder.Build("ok.json", """
            { "root": { "name": "R", "children": [ { "name": "I1", "image": {} }, { "name": "I2", "image": {} }, { "name": "T", "text": { "value": "x" } } ],
              "components": [ { "type": "Probe", "fields": { "Label": "set", "Count": 7, "Ratio": 2, "Flag": true, "Target": "T", "Caption": "T", "Images": [ "I2", "I1" ], "_secret": "told" } } ] } }
            """);
        var probe = tree.FindByPath("R").Single().GetComponent<Probe>()!;
        // Ratio is written as the whole number 2 and still fills a float. Target and Caption both
        // say "T", but one receives the object and the other its Text component, by the field's
        // type. _secret is accepted while Faults has _notForLayout refused, so the underscore does
        // not decide.
        Assert.Equal(("set", 7, 2f, true, "T", "T", "told" + "fixed"), (probe.Label, probe.Count, probe.Ratio, probe.Flag, probe.Target!.Name, probe.Caption!.Host.Name, probe.Secret));
        // The layout lists I2 before I1 while the tree has them the other way round: a list keeps
        // its written order.
        Assert.Equal(["I2", "I1"], probe.Images!.Select(i => i.Host.Name));
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_one_line_each()
    {
        // Three different faults on two objects: an unknown type, a required field left unset and
        // an image kind that is not accepted. One wrong component must not hide the rest.
        var error = Assert.Throws<LayoutException>(() => Builder.Build("test.json", """
            { "root": { "name": "R", "components": [ { "type": "Nope" }, { "type": "NeedsPanel" } ], "children": [ { "name": "B", "image": { "kind": "round" } } ] } }
            """));
        Assert.Equal(3, error.Faults.Count);
        // The message has no heading line, or the count would be four.
        Assert.Equal(3, error.Message.Split(Environment.NewLine).Length);
    }

    [Fact]
    public void A_good_layout_builds_rects_looks_bindings_and_translations()
    {
        var tree = new SceneBuilder(new ComponentRegistry(typeof(LayoutTests).Assembly), "ru").Build("ok.json", """
            // Comments are allowed.
            { "root": { "name": "R", "children": [
              { "name": "Panel", "rect": [10, -20, 300, 200], "image": { "sprite": "button", "slice": 40, "color": "#826C06" }, "children": [
                { "name": "Label", "rect": [5, 5], "text": { "value": "Mods", "values": { "ru": "Моды" }, "size": 40, "align": "start" } } ] },
              { "name": "Go", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Show", "arg": "Panel" } ] } }
            ], "components": [ { "type": "Probe" } ] } }
            """);
        var panel = tree.FindByPath("Panel").Single();
        Assert.Equal(new System.Numerics.Vector2(10, -20), panel.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(300, 200), panel.Size);
        var image = panel.GetComponent<Image>()!;
        // The image names no kind: giving "slice" is what makes it Sliced, with 40 as the border.
        // 0x82 is the first pair of digits in #826C06.
        Assert.Equal((ImageKind.Sliced, 40f, (byte)0x82), (image.Kind, image.SliceBorder, image.Color.R8));
        var label = tree.FindByPath("Panel/Label").Single();
        // Label's rect has just two numbers, so its size comes from Panel, 300 by 200.
        Assert.Equal(new System.Numerics.Vector2(300, 200), label.Size);
        Assert.Equal("Моды", label.GetComponent<Text>()!.Value);
        // Positions add up along the path: Panel (10, −20) plus Label (5, 5) gives (15, −15), with
        // the root at the origin.
        Assert.Equal(new System.Numerics.Vector2(15, -15), label.WorldCenter);
        // The binding names Probe on R and the sibling Panel by path; both must resolve, or Build
        // would have thrown as in Faults.
        var binding = Assert.Single(tree.FindByPath("Go").Single().GetComponent<Button>()!.OnClick);
        Assert.Equal("Show", binding.Operation);
    }

    /// <summary>
    /// The # is required, and so are six or eight hex digits: the failing rows lack the sign, have
    /// five digits, contain a G, or use a colour name. Six digits give an alpha of 0xFF; with eight
    /// the last pair is the alpha, 0x80 in the second row.
    /// </summary>
    [Theory]
    [InlineData("#826C06", true, 0x82, 0x6C, 0x06, 0xFF)]
    [InlineData("#D4CC5780", true, 0xD4, 0xCC, 0x57, 0x80)]
    [InlineData("826C06", false, 0, 0, 0, 0)]
    [InlineData("#826C0", false, 0, 0, 0, 0)]
    [InlineData("#GG6C06", false, 0, 0, 0, 0)]
    [InlineData("red", false, 0, 0, 0, 0)]
    public void Html_colours_parse_in_six_or_eight_digits_only(string text, bool parses, int r, int g, int b, int a)
    {
        Assert.Equal(parses, Objects.HtmlColor.TryParse(text, out var color));
        // Channels are compared only for text that parses; the numbers in the other rows play no
        // part.
        if (parses)
        {
            Assert.Equal((r, g, b, a), (color.R8, color.G8, color.B8, color.A8));
        }
    }
}
