/*
 * Fills a picture, raw picture or text component from its settings in the layout. Each method
 * turns back with a fault if the settings are no object, then reports unknown properties and
 * assigns the component's values one by one. A missing or bad value falls back to a fixed default
 * or to what the component already holds, so reading continues after a fault. Faults gather in the
 * reader, and SceneBuilder, which calls these methods on components it has just added, fails the
 * build on them.
 */
using System.Text.Json;
using Pelterra.Engine.Components;

namespace Pelterra.Engine.Layout;

/// <summary>Reads an object's look from its layout: its picture, raw picture and text.</summary>
internal static class LookReader
{
    private static readonly NamedValues<TextAlignment> VerticalAlignments = new(["top", "center", "bottom"], [TextAlignment.Start, TextAlignment.Center, TextAlignment.End]);

    public static void ApplyImage(LayoutReader reader, JsonElement settings, Image image, string path, bool rightToLeft)
    {
        if (!reader.IsObject(settings, "image", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "image", "sprite", "color", "kind", "slice", "fill", "raycast", "preserveAspect", "autoMirror");
        image.Sprite = reader.String(settings, "sprite", path);
        image.Color = reader.Colour(settings, "color", path) ?? image.Color;
        // A valid "kind" wins. Without one, a sprite with a "slice" counts as sliced: a sprite and
        // "slice": 12 give Sliced with a border of 12, while a "slice" without a sprite leaves
        // Simple. The sprite must therefore be assigned before this line.
        image.Kind = reader.Enum(settings, "kind", path, LayoutReader.ImageKinds) ?? (image.Sprite is not null && settings.TryGetProperty("slice", out _) ? ImageKind.Sliced : ImageKind.Simple);
        image.SliceBorder = reader.Number(settings, "slice", path) ?? 0;
        image.FillAmount = reader.Number(settings, "fill", path) ?? 1;
        image.RaycastTarget = reader.Bool(settings, "raycast", path) ?? true;
        image.PreserveAspect = reader.Bool(settings, "preserveAspect", path) ?? false;
        image.Mirrored = rightToLeft && (reader.Bool(settings, "autoMirror", path) ?? false);

        // Progress follows the way of reading, as the rest of a mirrored screen does.
        image.FillsFromRight = rightToLeft && image.Kind == ImageKind.FilledHorizontal;
    }

    public static void ApplyRawImage(LayoutReader reader, JsonElement settings, RawImage image, string path)
    {
        if (!reader.IsObject(settings, "rawImage", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "rawImage", "texture", "color", "raycast");
        image.Texture = reader.String(settings, "texture", path);
        image.Color = reader.Colour(settings, "color", path) ?? image.Color;
        image.RaycastTarget = reader.Bool(settings, "raycast", path) ?? true;
        // An absent texture gets this fault alone; one of the wrong type gets it after the fault
        // from String.
        if (image.Texture is null)
        {
            reader.Fault(path, "a raw image needs a \"texture\"");
        }
    }

    public static void ApplyText(LayoutReader reader, JsonElement settings, Text text, string path, string language, bool rightToLeft)
    {
        if (!reader.IsObject(settings, "text", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "text", "value", "values", "size", "color", "bold", "align", "valign", "overflow", "wrap", "role");
        text.Value = reader.String(settings, "value", path) ?? string.Empty;
        // "value" is the fallback and a translation replaces it. With "value": "Play" and
        // "values": {"de": "Spielen"}, language "de" shows "Spielen" and "fr" keeps "Play".
        if (settings.TryGetProperty("values", out var translations))
        {
            if (!IsTextsByLanguage(translations))
            {
                reader.Fault(path, "\"values\" must map language codes to texts");
            }
            else if (translations.TryGetProperty(language, out var translated))
            {
                // The map was checked to hold only texts, so GetString cannot give null here.
                text.Value = translated.GetString()!;
            }
        }

        text.FontSize = reader.Number(settings, "size", path) ?? text.FontSize;
        text.Color = reader.Colour(settings, "color", path) ?? text.Color;
        text.Bold = reader.Bool(settings, "bold", path) ?? false;
        text.Alignment = reader.Enum(settings, "align", path, LayoutReader.Alignments) ?? TextAlignment.Center;
        text.VerticalAlignment = reader.Enum(settings, "valign", path, VerticalAlignments) ?? TextAlignment.Center;
        text.Overflow = reader.Enum(settings, "overflow", path, LayoutReader.Overflows) ?? TextOverflow.Shrink;
        text.Wrap = reader.Bool(settings, "wrap", path) ?? true;
        text.ScreenRightToLeft = rightToLeft;
        text.Role = reader.String(settings, "role", path);
        // Checks the size that ends up on the component, after the fallback, so both 0 and
        // negative sizes in a layout are caught.
        if (text.FontSize <= 0)
        {
            reader.Fault(path, "a text's \"size\" must be above 0");
        }
    }

    /// <summary>An object of texts only, by language code (a loop rather than a query, as the rect's numbers are read).</summary>
    private static bool IsTextsByLanguage(JsonElement translations)
    {
        if (translations.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        // One value that is not a text rejects the whole map, even if it belongs to a language not
        // on display. An empty object passes and leaves "value" in place.
        foreach (var property in translations.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                return false;
            }
        }

        return true;
    }
}
