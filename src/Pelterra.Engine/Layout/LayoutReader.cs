/*
 * Turns the JSON properties of one layout file into typed values. The single-value readers return
 * null both for an absent property and for a bad one, but only the bad one adds a fault, so a
 * caller can put its default after ?? and read on. Colour and Enum build on String, and Rect
 * builds on Numbers. The fault list belongs to the caller, which decides at the end whether the
 * load failed. An owner must be a JSON object, because looking up a property on another kind
 * throws; IsObject is the check to make first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Layout;

/// <summary>Reads typed values out of a layout object's JSON, reporting each bad value as a fault.</summary>
internal sealed class LayoutReader(string file, List<LayoutFault> faults)
{
    public void Fault(string objectPath, string problem) => faults.Add(new LayoutFault(file, objectPath, problem));

    /// <summary>Whether <paramref name="element"/> is a JSON object; a fault names <paramref name="what"/> when it is not.</summary>
    public bool IsObject(JsonElement element, string what, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        Fault(path, $"{what} must be an object, not {Describe(element)}");
        return false;
    }

    public string? String(JsonElement owner, string property, string path)
    {
        if (!owner.TryGetProperty(property, out var value))
        {
            return null;
        }

        // A property written as null is present, so it is a fault here and not the same as leaving
        // it out.
        if (value.ValueKind != JsonValueKind.String)
        {
            Fault(path, $"\"{property}\" must be a text, not {Describe(value)}");
            return null;
        }

        // GetString throws on an escaped lone surrogate; SceneBuilder searches the whole document
        // for those before it reads values.
        return value.GetString();
    }

    public float? Number(JsonElement owner, string property, string path)
    {
        if (!owner.TryGetProperty(property, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number)
        {
            Fault(path, $"\"{property}\" must be a number, not {Describe(value)}");
            return null;
        }

        return value.GetSingle();
    }

    public bool? Bool(JsonElement owner, string property, string path)
    {
        if (!owner.TryGetProperty(property, out var value))
        {
            return null;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fault(path, $"\"{property}\" must be true or false, not {Describe(value)}");
            return null;
        }

        return value.GetBoolean();
    }

    public Color? Colour(JsonElement owner, string property, string path)
    {
        var text = String(owner, property, path);
        // Null means absent or already reported by String, so no second fault is added.
        if (text is null)
        {
            return null;
        }

        if (!HtmlColor.TryParse(text, out var color))
        {
            Fault(path, $"\"{property}\" is not a colour (#RRGGBB or #RRGGBBAA): \"{text}\"");
            return null;
        }

        return color;
    }

    public TEnum? Enum<TEnum>(JsonElement owner, string property, string path, NamedValues<TEnum> names)
        where TEnum : struct
    {
        var text = String(owner, property, path);
        if (text is null)
        {
            return null;
        }

        // The spelling must match a name in the table under the table's own comparison; the fault
        // lists the accepted names in table order.
        if (!names.TryGet(text, out var value))
        {
            Fault(path, $"\"{property}\" must be one of {string.Join(", ", names.Names.Select(k => $"\"{k}\""))}, not \"{text}\"");
            return null;
        }

        return value;
    }

    /// <summary>A rect as [x, y, w, h] or [x, y]: the centre offset and the size; without a size the parent's.</summary>
    public (Vector2 Position, Vector2? Size) Rect(JsonElement owner, string path)
    {
        if (!owner.TryGetProperty("rect", out var rect))
        {
            return (Vector2.Zero, null);
        }

        var n = Numbers(rect);
        // The pattern also fails on null, so a value that is no array, an array with a non-number
        // in it and one of the wrong length share this fault.
        if (n is not { Length: 2 or 4 })
        {
            Fault(path, $"\"rect\" must be [x, y] or [x, y, width, height] in numbers, not {rect.GetRawText()}");
            return (Vector2.Zero, null);
        }

        // Only the size is held to zero or more; the offset may be negative, since it is measured
        // from the parent's centre.
        if (n.Length == 4 && (n[2] < 0 || n[3] < 0))
        {
            Fault(path, "\"rect\" width and height must not be negative");
            return (Vector2.Zero, null);
        }

        // [10, -20, 100, 50] gives position (10, -20) and size (100, 50); [10, -20] gives the same
        // position and a null size, which SceneBuilder replaces with the parent's.
        return (new Vector2(n[0], n[1]), n.Length == 4 ? new Vector2(n[2], n[3]) : null);
    }

    /// <summary>
    /// The numbers of a JSON array, or null when it is no array or holds anything else. A loop, not
    /// a query: queries over JSON values have a start compile their code before its first frame.
    /// </summary>
    private static float[]? Numbers(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        // An empty array yields an empty result, not null; Rect then turns it down by its length.
        var numbers = new float[array.GetArrayLength()];
        var i = 0;
        foreach (var value in array.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.Number)
            {
                return null;
            }

            numbers[i++] = value.GetSingle();
        }

        return numbers;
    }

    /// <summary>
    /// Adds one fault for each property outside the known names, compared with case. It stops
    /// nothing: the caller goes on to read the properties it does know, so a misspelt name and a
    /// bad value show up in the same run.
    /// </summary>
    public void OnlyKnown(JsonElement owner, string path, string what, params string[] known)
    {
        foreach (var property in owner.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                Fault(path, $"unknown {what} property \"{property.Name}\" (known: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>
    /// Numbers are shown by their raw text, so the message repeats them as the file writes them,
    /// 1.50 and not 1.5.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Names and values pair up by position, so "filled" selects FilledHorizontal; a change to one
    /// array needs the same change in the other.
    /// </summary>
    public static readonly NamedValues<ImageKind> ImageKinds = new(["simple", "sliced", "filled"], [ImageKind.Simple, ImageKind.Sliced, ImageKind.FilledHorizontal]);

    public static readonly NamedValues<TextAlignment> Alignments = new(["start", "center", "end"], [TextAlignment.Start, TextAlignment.Center, TextAlignment.End]);

    public static readonly NamedValues<TextOverflow> Overflows = new(["shrink", "clip"], [TextOverflow.Shrink, TextOverflow.Clip]);
}
