/*
 * Builds a fixed UI tree that gives the benchmarks images, sliced frames, raw textures and text to
 * work on. Build creates the tree from the root down and returns it; Add places each object under
 * its parent, and the caller then attaches the components. Sprites and textures are referred to by
 * name only, and those names match the files SamplePictures writes.
 */
using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Benchmarks.Screens;

/// <summary>
/// A busy screen like the catalogue's detail pages: a full-screen background, a framed header,
/// three previews, nine skins, framed buttons with labels, a progress bar and an Arabic paragraph.
/// </summary>
internal static class SampleScreen
{
    /// <summary>
    /// Right-to-left text with a Latin word and the number 1.20 inside it, so the paragraph mixes
    /// writing directions. The pieces join into one string without line breaks.
    /// </summary>
    public const string ArabicAbout =
        "هذا المود يضيف إلى عالم Pelterra أكثر من خمسين كتلة جديدة وأدوات مصنوعة يدويا. " +
        "يمكنك بناء منازل أجمل وتزيين القرى وصنع أثاث للمطبخ وغرفة النوم. " +
        "يعمل المود مع الإصدار 1.20 وما بعده، ولا يحتاج إلى أي إضافات أخرى. " +
        "اضغط على زر التنزيل ثم افتح الملف لتثبيته في اللعبة.";

    public static UiTree Build()
    {
        var tree = new UiTree("Bench");
        var root = tree.Root;
        root.AddComponent(new Image { Sprite = "bg" });

        var header = Add(root, "Header", 0, 840, 1000, 160);
        // The border of 32 contains the frame's rounded corners, whose outer radius is 27 (24 plus
        // half the stroke of 6), and leaves 32 of the 96 pixels as the middle.
        header.AddComponent(new Image { Sprite = "frame", Kind = ImageKind.Sliced, SliceBorder = 32, Color = Rgb(0x82, 0x6C, 0x06) });
        Add(header, "Icon", -420, 0, 120, 120).AddComponent(new Image { Sprite = "icon", PreserveAspect = true });
        Add(header, "Title", 60, 0, 760, 120).AddComponent(new Text { Value = "Furniture Mod", FontSize = 72, Bold = true, Color = Rgb(0xD4, 0xCC, 0x57) });

        for (var i = 0; i < 3; i++)
        {
            // A step of 330 and a width of 310 leave gaps of 20 between the previews.
            var preview = Add(root, $"Preview{i + 1}", -330 + (i * 330), 580, 310, 175);
            preview.AddComponent(new Image { Sprite = "preview" });
            Add(preview, "Frame", 0, 0, 310, 175).AddComponent(new Image { Sprite = "frame", Kind = ImageKind.Sliced, SliceBorder = 32, Color = new Color(1, 1, 1, 0.35f) });
        }

        for (var i = 0; i < 9; i++)
        {
            // Nine skins run from x = -400 to 400, with gaps of 10.
            var skin = Add(root, $"Skin{i + 1}", -400 + ((i % 9) * 100), 400, 90, 90);
            skin.AddComponent(new RawImage { Texture = $"skin{i + 1}" });
        }

        var about = Add(root, "About", 0, 50, 980, 560);
        about.AddComponent(new Image { Color = new Color(0, 0, 0, 0.35f) });
        Add(about, "Text", 0, 0, 940, 520).AddComponent(new Text { Value = ArabicAbout, FontSize = 44, Alignment = TextAlignment.Start, VerticalAlignment = TextAlignment.Start });

        var bar = Add(root, "Progress", 0, -300, 900, 60);
        bar.AddComponent(new Image { Sprite = "frame", Kind = ImageKind.Sliced, SliceBorder = 32, Color = Rgb(0x55, 0x3D, 0x03) });
        // The fill amount and the "62%" label below are separate constants; change both together.
        Add(bar, "Fill", 0, 0, 880, 44).AddComponent(new Image { Sprite = "frame", Kind = ImageKind.FilledHorizontal, FillAmount = 0.62f, Color = Rgb(0xD4, 0xCC, 0x57) });
        Add(bar, "Percent", 0, 0, 200, 50).AddComponent(new Text { Value = "62%", FontSize = 36, Bold = true });

        string[] labels = ["Download", "Install", "Open", "Back"];
        for (var i = 0; i < labels.Length; i++)
        {
            // The remainder picks the column and the integer division picks the row: i = 2 gives x
            // = -250 and y = -680, i = 3 gives x = 250 in the same row.
            var button = Add(root, labels[i], i % 2 == 0 ? -250 : 250, -480 - ((i / 2) * 200), 460, 160);
            button.AddComponent(new Image { Sprite = "frame", Kind = ImageKind.Sliced, SliceBorder = 32, Color = Rgb(0x82, 0x6C, 0x06) });
            button.AddComponent(new Button());
            Add(button, "Label", 0, 0, 420, 120).AddComponent(new Text { Value = labels[i], FontSize = 56, Bold = true });
        }

        return tree;
    }

    /// <summary>
    /// Position is relative to the parent, so moving the header or a button takes its children
    /// along.
    /// </summary>
    private static UiObject Add(UiObject parent, string name, float x, float y, float width, float height) =>
        parent.AddChild(new UiObject(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(width, height) });

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
