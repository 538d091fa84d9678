/*
 * Works in two passes over one parsed document. BuildObject walks the JSON depth first, creating
 * objects and components, and queues an action for each component's fields and each button. Once
 * the root stands, Build wraps it in a UiTree and runs the queue, so a reference can reach an
 * object written later in the file. Both passes add to one fault list, and the tree is returned
 * only if that list is empty. Malformed JSON, broken Unicode or a missing root object ends the
 * build before the first pass.
 */
using System.Reflection;
using System.Text.Json;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Layout;

/// <summary>
/// Builds a UI tree from one layout file, checking everything on the way: unknown types,
/// operations and fields, wrong value types, references that match no object or several, empty
/// list slots, reference fields left unset. Every fault is collected; any fault fails the build.
/// It builds the objects and their components; their looks are read by <see cref="LookReader"/>,
/// and once the tree stands, component fields are set by <see cref="FieldSetter"/> and button
/// calls bound by <see cref="ButtonBinder"/>, both finding objects through <see cref="ObjectResolver"/>.
/// </summary>
public sealed class SceneBuilder
{
    /// <summary>
    /// Lets layouts hold comments and trailing commas, which the parser rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The names BuildObject accepts on an object. A property read there must be listed here too,
    /// or layouts that use it fail as having an unknown property.
    /// </summary>
    private static readonly string[] ObjectProperties = ["name", "active", "rect", "mirror", "image", "rawImage", "text", "button", "components", "children"];

    private readonly ComponentRegistry _registry;
    private readonly string _language;
    private readonly bool _rightToLeft;

    /// <param name="registry">Where component types are found by name.</param>
    /// <param name="language">
    /// Two-letter code of the display language, picking a text's translation from its "values". In a
    /// right-to-left language the screen is mirrored as a phone mirrors it: every object's offset
    /// from its parent's centre is reflected (unless it says "mirror": false), texts align to the
    /// right, and pictures marked "autoMirror" (arrows) are flipped. Other pictures keep their look.
    /// </param>
    public SceneBuilder(ComponentRegistry registry, string language = "en")
    {
        _registry = registry;
        _language = language;
        _rightToLeft = LanguageCodes.IsRightToLeft(language);
    }

    /// <summary>
    /// Returns a complete tree or throws LayoutException. The fault list, reader and queue are made
    /// anew for each call, so the faults of one layout do not reach the next.
    /// </summary>
    public UiTree Build(string file, string json)
    {
        var faults = new List<LayoutFault>();
        var reader = new LayoutReader(file, faults);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException error)
        {
            throw new LayoutException([new LayoutFault(file, "(file)", $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {FirstSentence(error.Message)}")]);
        }

        // The queued actions hold JsonElements that read from this document, so they must run
        // before it is disposed.
        using (document)
        {
            var rootElement = document.RootElement;
            // Reading such a text later would throw InvalidOperationException in the middle of the
            // build, so the whole document is searched first, including parts that nothing else
            // reads.
            if (FirstBrokenText(rootElement) is { } broken)
            {
                throw new LayoutException([new LayoutFault(file, "(file)", $"a text is not valid Unicode (an escaped lone surrogate): {broken}")]);
            }

            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (rootElement.ValueKind != JsonValueKind.Object || !rootElement.TryGetProperty("root", out var rootObject) || rootObject.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutException([new LayoutFault(file, "(file)", "a layout is an object with a \"root\" object")]);
            }

            var pending = new List<Action<ObjectResolver>>();
            // The root has no parent, so without a size in its "rect" it takes the reference size.
            // Null comes back only when the root's name is unusable; there is then no tree to
            // resolve against.
            var root = BuildObject(reader, rootObject, null, UiTree.ReferenceSize, pending);
            // References are checked even when the first pass found faults, so one run names them all.
            if (root is not null)
            {
                // The tree is named after the file without folder or extension: "menus/main.json"
                // becomes "main".
                var tree = new UiTree(Path.GetFileNameWithoutExtension(file), root);
                var resolver = new ObjectResolver(tree, reader);
                foreach (var resolve in pending)
                {
                    resolve(resolver);
                }

                // Tested only after the queue has run, since the queued actions can add faults as
                // well.
                if (faults.Count == 0)
                {
                    return tree;
                }
            }

            throw new LayoutException(faults);
        }
    }

    /// <summary>JSON allows escapes of lone surrogates, which make no text; they are found before anything reads them.</summary>
    private static string? FirstBrokenText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return null;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (FirstBrokenText(item) is { } broken)
                        {
                            return broken;
                        }
                    }

                    return null;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        // Property names can hold broken escapes too, and reading the name decodes
                        // it in the same way.
                        _ = property.Name;
                        if (FirstBrokenText(property.Value) is { } inner)
                        {
                            return inner;
                        }
                    }

                    return null;
                default:
                    return null;
            }
        }
        catch (InvalidOperationException error)
        {
            // A nested call catches its own error and returns the message, which the callers above
            // pass up unchanged, so the search ends at the first broken text.
            return error.Message;
        }
    }

    /// <summary>
    /// Builds one object with its whole subtree, or returns null when its name is unusable. Null
    /// drops the subtree unread, so faults inside it show only once the name is put right.
    /// </summary>
    private UiObject? BuildObject(LayoutReader reader, JsonElement element, string? parentPath, System.Numerics.Vector2 parentSize, List<Action<ObjectResolver>> pending)
    {
        var name = element.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : null;
        // The path is made before the name is checked, so that the fault can say where: under
        // "Main", a child "Title" is "Main/Title" and one without a name is "Main/(unnamed)".
        var path = parentPath is null ? name ?? "(root)" : $"{parentPath}/{name ?? "(unnamed)"}";
        // The slash separates names in paths, so a name containing one would read as two levels.
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/', StringComparison.Ordinal))
        {
            reader.Fault(path, "every object needs a \"name\" text without \"/\"");
            return null;
        }

        reader.OnlyKnown(element, path, "object", ObjectProperties);
        var obj = new UiObject(name);
        var (position, size) = reader.Rect(element, path);
        // Only the sign of x changes: an offset of 40 becomes -40, and the size stays. Offsets are
        // relative to the parent, so children are reflected one by one as they are built.
        if (_rightToLeft && (reader.Bool(element, "mirror", path) ?? true))
        {
            position.X = -position.X;
        }

        obj.LocalPosition = position;
        // Must be settled before the children are built, because obj.Size is what a child without
        // its own size receives.
        obj.Size = size ?? parentSize;
        if (reader.Bool(element, "active", path) is { } active)
        {
            obj.SetActive(active);
        }

        if (element.TryGetProperty("image", out var image))
        {
            LookReader.ApplyImage(reader, image, obj.AddComponent(new Image()), path, _rightToLeft);
        }

        if (element.TryGetProperty("rawImage", out var raw))
        {
            LookReader.ApplyRawImage(reader, raw, obj.AddComponent(new RawImage()), path);
        }

        if (element.TryGetProperty("text", out var text))
        {
            LookReader.ApplyText(reader, text, obj.AddComponent(new Text()), path, _language, _rightToLeft);
        }

        if (element.TryGetProperty("components", out var components))
        {
            AddComponents(reader, components, obj, path, pending);
        }

        if (element.TryGetProperty("button", out var button))
        {
            var control = obj.AddComponent(new Button());
            // Binding waits for the second pass, as a button may call an object that is not built
            // yet. This object's fields were queued earlier, so they are set before its button is
            // bound.
            pending.Add(resolver => ButtonBinder.Bind(resolver, button, control, path));
        }

        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                reader.Fault(path, "\"children\" must be a list of objects");
            }
            else
            {
                foreach (var child in children.EnumerateArray())
                {
                    if (child.ValueKind != JsonValueKind.Object)
                    {
                        reader.Fault(path, $"a child must be an object, not {LayoutReader.Describe(child)}");
                        // A bad child is reported and passed over; its siblings are still built,
                        // in the order of the file.
                        continue;
                    }

                    if (BuildObject(reader, child, path, obj.Size, pending) is { } built)
                    {
                        obj.AddChild(built);
                    }
                }
            }
        }

        return obj;
    }

    /// <summary>
    /// Creates and attaches the listed components in order. A bad entry adds a fault and the loop
    /// moves on, so one run reports the faults of all entries.
    /// </summary>
    private void AddComponents(LayoutReader reader, JsonElement list, UiObject obj, string path, List<Action<ObjectResolver>> pending)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            reader.Fault(path, "\"components\" must be a list");
            return;
        }

        foreach (var settings in list.EnumerateArray())
        {
            if (!reader.IsObject(settings, "component", path))
            {
                continue;
            }

            reader.OnlyKnown(settings, path, "component", "type", "enabled", "fields");
            var typeName = reader.String(settings, "type", path);
            if (typeName is null)
            {
                reader.Fault(path, "a component needs a \"type\"");
                continue;
            }

            var type = _registry.Find(typeName);
            if (type is null)
            {
                reader.Fault(path, $"unknown component type \"{typeName}\"");
                continue;
            }

            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (TargetInvocationException error)
            {
                // CreateInstance wraps an exception from the component's constructor, so the
                // message that tells the cause is on the inner one.
                reader.Fault(path, $"component {typeName} could not be made: {error.InnerException?.Message}");
                continue;
            }

            obj.AddComponent(component);
            if (reader.Bool(settings, "enabled", path) is { } enabled)
            {
                component.Enabled = enabled;
            }

            // A default JsonElement has the kind Undefined, which stands for "no fields given". It
            // passes the check below, and a FieldSetter is queued for such a component all the
            // same.
            var given = settings.TryGetProperty("fields", out var fields) ? fields : default;
            if (given.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
            {
                reader.Fault(path, $"\"fields\" of {typeName} must be an object");
                continue;
            }

            // The component and its settings are declared inside the loop, so each queued action
            // keeps its own pair.
            pending.Add(resolver => new FieldSetter(resolver, component, path).Apply(given));
        }
    }

    /// <summary>
    /// Cuts before the first full stop followed by a space, which drops the position details the
    /// JSON parser appends: "Bad value. LineNumber: 3" becomes "Bad value". A message without such
    /// a break is returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
