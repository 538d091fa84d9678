/*
 * Builds the JsonMap trees that make up the scene layouts. Obj assembles a node from parts made by
 * the other factories, such as Text, Sprite and Component, and most optional members are written
 * only when they differ from a default. The themed factories (Button, BackPanel, Border, Title)
 * also record the address "path/name" in the Theme passed to them. The caller must therefore place
 * the returned node at that address in the tree. Once a screen's parts are built, Theme.Component
 * hands the recorded addresses to its SetGameName component.
 */
using Pelterra.LayoutGen.Json;

namespace Pelterra.LayoutGen.Screens;

/// <summary>
/// The building blocks of every screen: objects, texts, pictures, button calls and the themed
/// parts (buttons, panels, borders, titles) that a screen's SetGameName colours.
/// </summary>
internal static class Elements
{
    public const string White = "#FFF8E1";
    public const string Cream = "#F3E9C6";
    public const string Gold = "#D4CC57";

    /// <summary>
    /// The names "s1" to "s10". MainScene uses them both as field names and as addresses, so they
    /// must match the names given to its panels.
    /// </summary>
    public static readonly string[] Panels = [.. Enumerable.Range(1, 10).Select(i => $"s{i}")];

    /// <summary>A rect: centre offset from the parent's centre, then width and height.</summary>
    public static object[] Rect(params object[] values) => values;

    /// <summary>
    /// Returns a fresh list that callers go on adding to. An array passed as the only argument is
    /// spread into its elements, while a List passed that way becomes a single nested item.
    /// </summary>
    public static List<object> Items(params object[] items) => [.. items];

    /// <param name="role">Texts of one role on a screen share one size: should one have to shrink, all do.</param>
    public static JsonMap Text(string value, int size = 48, string color = White, bool bold = false, string align = "center", string valign = "center", string overflow = "shrink", bool wrap = true, string? role = null)
    {
        // Value, size and colour are written for all texts; the members below appear only when
        // they depart from the defaults. JsonMap keeps insertion order, so the order of these
        // statements is the order in the layout.
        var text = new JsonMap { ["value"] = value, ["size"] = size, ["color"] = color };
        if (role is not null)
        {
            text["role"] = role;
        }

        if (bold)
        {
            text["bold"] = true;
        }

        if (align != "center")
        {
            text["align"] = align;
        }

        if (valign != "center")
        {
            text["valign"] = valign;
        }

        if (overflow != "shrink")
        {
            text["overflow"] = overflow;
        }

        if (!wrap)
        {
            text["wrap"] = false;
        }

        // The text itself is the lookup key. Rewording a label without changing its entry in
        // Labels drops the translations from the layout without an error.
        if (Labels.TryGet(value, out var translated))
        {
            text["values"] = new JsonMap { ["ru"] = translated.Ru, ["es"] = translated.Es, ["pt"] = translated.Pt, ["ar"] = translated.Ar };
        }

        return text;
    }

    public static JsonMap Obj(string name, object[]? rect = null, bool active = true, JsonMap? image = null, string? raw = null, JsonMap? text = null, List<object>? button = null, List<object>? components = null, List<object>? children = null)
    {
        var o = new JsonMap { ["name"] = name };
        if (!active)
        {
            o["active"] = false;
        }

        if (rect is not null)
        {
            // Becomes a List<object>, the same type as the other lists in the tree and the one
            // that JsonMap.List casts to.
            o["rect"] = rect.ToList();
        }

        if (image is not null)
        {
            o["image"] = image;
        }

        if (raw is not null)
        {
            o["rawImage"] = new JsonMap { ["texture"] = raw };
        }

        if (text is not null)
        {
            o["text"] = text;
        }

        // Only null leaves the button out. An empty list still makes a button, with an onClick
        // that calls nothing.
        if (button is not null)
        {
            o["button"] = new JsonMap { ["onClick"] = button };
        }

        // An empty list is left out like null, so JsonMap.List("components") throws on a node
        // built without components. Otherwise the list is stored as it is, not copied, and later
        // additions to it reach the node.
        if (components is { Count: > 0 })
        {
            o["components"] = components;
        }

        if (children is { Count: > 0 })
        {
            o["children"] = children;
        }

        return o;
    }

    public static JsonMap Call(string target, string component, string operation, object? arg = null)
    {
        var call = new JsonMap { ["target"] = target, ["component"] = component, ["call"] = operation };
        if (arg is not null)
        {
            call["arg"] = arg;
        }

        return call;
    }

    /// <summary>A call of the main scene's controller.</summary>
    public static JsonMap Ctl(string operation, object? arg = null) => Call("Controller", "MedleyInitialize", operation, arg);

    /// <summary>Icons that point the way of reading: a right-to-left screen shows them flipped.</summary>
    private static readonly HashSet<string> MirroredIcons = new(StringComparer.Ordinal) { "icon_back" };

    public static JsonMap Sprite(string name, string color = "#FFFFFF", int? slice = null, string? kind = null, int? fill = null, bool? raycast = null, bool preserve = false)
    {
        var image = new JsonMap { ["sprite"] = name, ["color"] = color };
        if (MirroredIcons.Contains(name))
        {
            image["autoMirror"] = true;
        }
        if (slice is { } s)
        {
            image["slice"] = s;
        }

        if (kind is not null)
        {
            image["kind"] = kind;
        }

        // The test is for null, not zero: the install screens' progress bar passes 0, and that
        // value has to be written. The same goes for a raycast of false below.
        if (fill is { } f)
        {
            image["fill"] = f;
        }

        if (raycast is { } r)
        {
            image["raycast"] = r;
        }

        if (preserve)
        {
            image["preserveAspect"] = true;
        }

        return image;
    }

    /// <summary>A picture that is only a colour.</summary>
    public static JsonMap Plain(string color) => new() { ["color"] = color };

    public static JsonMap Component(string type, JsonMap? fields = null)
    {
        var component = new JsonMap { ["type"] = type };
        if (fields is not null)
        {
            component["fields"] = fields;
        }

        return component;
    }

    /// <summary>Component fields from (name, value) pairs, in order.</summary>
    public static JsonMap Fields(IEnumerable<(string Name, object Value)> fields)
    {
        var map = new JsonMap();
        // A repeated name keeps its first position and takes the last value, because JsonMap
        // replaces members in place.
        foreach (var (name, value) in fields)
        {
            map[name] = value;
        }

        return map;
    }

    /// <summary>Fields numbered <paramref name="first"/> to <paramref name="last"/>.</summary>
    public static JsonMap Numbered(int first, int last, Func<int, string> name, Func<int, object> value) =>
        Fields(Enumerable.Range(first, last - first + 1).Select(n => (name(n), value(n))));

    /// <summary>A themed button: a tinted nine-slice shape with an optional icon and label.</summary>
    public static JsonMap Button(Theme theme, string path, string name, object[] rect, string? label = null, string? icon = null, List<object>? calls = null, int labelSize = 50, int iconSize = 110, bool active = true)
    {
        // Records the address even for a button that starts inactive, so it is coloured along with
        // the others.
        theme.Buttons.Add($"{path}/{name}");
        // The rect's width and height must be boxed ints. A double such as 450.0 would compile and
        // then fail in this cast.
        int w = (int)rect[2], h = (int)rect[3];
        var children = new List<object>();
        if (icon is not null && label is not null)
        {
            // The icon sits 30 from the left edge, and the label starts 14 after it and ends 20
            // before the right edge. With width 860 and icon 110, the icon is centred at -345 and
            // spans -400 to -290; the label is centred at 67, 686 wide, and spans -276 to 410.
            children.Add(Obj("Icon", Rect((-w / 2.0) + 30 + (iconSize / 2.0), 0, iconSize, iconSize), image: Sprite(icon, raycast: false)));
            children.Add(Obj("Label", Rect((iconSize / 2.0) + 12, 0, w - iconSize - 64, h - 24), text: Text(label, labelSize, bold: true, role: LabelRole(path, labelSize))));
        }
        else if (icon is not null)
        {
            children.Add(Obj("Icon", Rect(0, 0, iconSize, iconSize), image: Sprite(icon, raycast: false)));
        }
        else if (label is not null)
        {
            children.Add(Obj("Label", Rect(0, 0, w - 50, h - 30), text: Text(label, labelSize, bold: true, role: LabelRole(path, labelSize))));
        }

        // With neither icon nor label there are no children and Obj omits the member, which lets a
        // caller set its own, as the skin preview's background buttons do.
        return Obj(name, rect, active: active, image: Sprite("button", slice: 40), button: calls ?? [], children: children);
    }

    /// <summary>A screen's button labels of one size are one role: the Download button's and the smaller pair's are two.</summary>
    private static string LabelRole(string path, int size) => $"{path.Split('/')[0]} labels {size}";

    public static JsonMap BackPanel(Theme theme, string path, string name, object[] rect, List<object>? children = null)
    {
        theme.Back.Add($"{path}/{name}");
        return Obj(name, rect, image: Sprite("panel", slice: 44, raycast: false), children: children);
    }

    /// <summary>A dialog's card: solid, so nothing behind it shows through.</summary>
    public static JsonMap Card(string name, object[] rect) => Obj(name, rect, image: Sprite("panel", color: "#3B2A04", slice: 44, raycast: false));

    public static JsonMap Border(Theme theme, string path, string name, object[] rect)
    {
        theme.Borders.Add($"{path}/{name}");
        return Obj(name, rect, image: Sprite("border", slice: 44, raycast: false));
    }

    public static JsonMap Title(Theme theme, string path, string name, object[] rect, string value, int size = 72)
    {
        // The path may reach deeper than the panel: the mod names are recorded as
        // "s4/Gallery/one/ModName", under their picture.
        theme.Titles.Add($"{path}/{name}");
        return Obj(name, rect, text: Text(value, size, bold: true));
    }
}

/// <summary>Collects one screen's buttons, background panels, titles and borders for its SetGameName.</summary>
internal sealed class Theme
{
    public List<object> Buttons { get; } = [];

    public List<object> Back { get; } = [];

    public List<object> Titles { get; } = [];

    public List<object> Borders { get; } = [];

    /// <summary>
    /// Passes on the lists themselves, not copies, so parts themed after this call still show up in
    /// the component. The mixed case of the keys is part of the layout's field names and must stay.
    /// </summary>
    public JsonMap Component() => Elements.Component("SetGameName", new JsonMap
    {
        ["buttons"] = Buttons,
        ["back"] = Back,
        ["Title"] = Titles,
        ["Border"] = Borders,
    });
}
