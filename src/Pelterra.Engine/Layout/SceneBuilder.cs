using System.Collections;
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
/// </summary>
public sealed class SceneBuilder
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly string[] ObjectProperties = ["name", "active", "rect", "mirror", "image", "rawImage", "text", "button", "components", "children"];

    private static readonly IReadOnlyDictionary<string, TextAlignment> VerticalAlignments = new Dictionary<string, TextAlignment>
    {
        ["top"] = TextAlignment.Start,
        ["center"] = TextAlignment.Center,
        ["bottom"] = TextAlignment.End,
    };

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

        using (document)
        {
            var rootElement = document.RootElement;
            if (FirstBrokenText(rootElement) is { } broken)
            {
                throw new LayoutException([new LayoutFault(file, "(file)", $"a text is not valid Unicode (an escaped lone surrogate): {broken}")]);
            }

            if (rootElement.ValueKind != JsonValueKind.Object || !rootElement.TryGetProperty("root", out var rootObject) || rootObject.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutException([new LayoutFault(file, "(file)", "a layout is an object with a \"root\" object")]);
            }

            var pending = new List<Action<Resolver>>();
            var root = BuildObject(reader, rootObject, null, UiTree.ReferenceSize, pending);
            // References are checked even when the first pass found faults, so one run names them all.
            if (root is not null)
            {
                var tree = new UiTree(Path.GetFileNameWithoutExtension(file), root);
                var resolver = new Resolver(tree, reader);
                foreach (var resolve in pending)
                {
                    resolve(resolver);
                }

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
                    return element.EnumerateArray().Select(FirstBrokenText).FirstOrDefault(b => b is not null);
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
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
            return error.Message;
        }
    }

    private UiObject? BuildObject(LayoutReader reader, JsonElement element, string? parentPath, System.Numerics.Vector2 parentSize, List<Action<Resolver>> pending)
    {
        var name = element.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : null;
        var path = parentPath is null ? name ?? "(root)" : $"{parentPath}/{name ?? "(unnamed)"}";
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/', StringComparison.Ordinal))
        {
            reader.Fault(path, "every object needs a \"name\" text without \"/\"");
            return null;
        }

        reader.OnlyKnown(element, path, "object", ObjectProperties);
        var obj = new UiObject(name);
        var (position, size) = reader.Rect(element, path);
        if (_rightToLeft && (reader.Bool(element, "mirror", path) ?? true))
        {
            position.X = -position.X;
        }

        obj.LocalPosition = position;
        obj.Size = size ?? parentSize;
        if (reader.Bool(element, "active", path) is { } active)
        {
            obj.SetActive(active);
        }

        if (element.TryGetProperty("image", out var image))
        {
            ApplyImage(reader, image, obj.AddComponent(new Image()), path, _rightToLeft);
        }

        if (element.TryGetProperty("rawImage", out var raw))
        {
            ApplyRawImage(reader, raw, obj.AddComponent(new RawImage()), path);
        }

        if (element.TryGetProperty("text", out var text))
        {
            ApplyText(reader, text, obj.AddComponent(new Text()), path);
        }

        if (element.TryGetProperty("components", out var components))
        {
            AddComponents(reader, components, obj, path, pending);
        }

        if (element.TryGetProperty("button", out var button))
        {
            var control = obj.AddComponent(new Button());
            pending.Add(resolver => BindButton(resolver, button, control, path));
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

    private static void ApplyImage(LayoutReader reader, JsonElement settings, Image image, string path, bool rightToLeft)
    {
        if (!IsObject(reader, settings, "image", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "image", "sprite", "color", "kind", "slice", "fill", "raycast", "preserveAspect", "autoMirror");
        image.Sprite = reader.String(settings, "sprite", path);
        image.Color = reader.Colour(settings, "color", path) ?? image.Color;
        image.Kind = reader.Enum(settings, "kind", path, LayoutReader.ImageKinds) ?? (image.Sprite is not null && settings.TryGetProperty("slice", out _) ? ImageKind.Sliced : ImageKind.Simple);
        image.SliceBorder = reader.Number(settings, "slice", path) ?? 0;
        image.FillAmount = reader.Number(settings, "fill", path) ?? 1;
        image.RaycastTarget = reader.Bool(settings, "raycast", path) ?? true;
        image.PreserveAspect = reader.Bool(settings, "preserveAspect", path) ?? false;
        image.Mirrored = rightToLeft && (reader.Bool(settings, "autoMirror", path) ?? false);
    }

    private static void ApplyRawImage(LayoutReader reader, JsonElement settings, RawImage image, string path)
    {
        if (!IsObject(reader, settings, "rawImage", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "rawImage", "texture", "color", "raycast");
        image.Texture = reader.String(settings, "texture", path);
        image.Color = reader.Colour(settings, "color", path) ?? image.Color;
        image.RaycastTarget = reader.Bool(settings, "raycast", path) ?? true;
        if (image.Texture is null)
        {
            reader.Fault(path, "a raw image needs a \"texture\"");
        }
    }

    private void ApplyText(LayoutReader reader, JsonElement settings, Text text, string path)
    {
        if (!IsObject(reader, settings, "text", path))
        {
            return;
        }

        reader.OnlyKnown(settings, path, "text", "value", "values", "size", "color", "bold", "align", "valign", "overflow", "wrap");
        text.Value = reader.String(settings, "value", path) ?? string.Empty;
        if (settings.TryGetProperty("values", out var translations))
        {
            if (translations.ValueKind != JsonValueKind.Object || translations.EnumerateObject().Any(p => p.Value.ValueKind != JsonValueKind.String))
            {
                reader.Fault(path, "\"values\" must map language codes to texts");
            }
            else if (translations.TryGetProperty(_language, out var translated))
            {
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
        text.ScreenRightToLeft = _rightToLeft;
        if (text.FontSize <= 0)
        {
            reader.Fault(path, "a text's \"size\" must be above 0");
        }
    }

    private void AddComponents(LayoutReader reader, JsonElement list, UiObject obj, string path, List<Action<Resolver>> pending)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            reader.Fault(path, "\"components\" must be a list");
            return;
        }

        foreach (var settings in list.EnumerateArray())
        {
            if (!IsObject(reader, settings, "component", path))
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
                reader.Fault(path, $"component {typeName} could not be made: {error.InnerException?.Message}");
                continue;
            }

            obj.AddComponent(component);
            if (reader.Bool(settings, "enabled", path) is { } enabled)
            {
                component.Enabled = enabled;
            }

            var given = settings.TryGetProperty("fields", out var fields) ? fields : default;
            if (given.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
            {
                reader.Fault(path, $"\"fields\" of {typeName} must be an object");
                continue;
            }

            pending.Add(resolver => new FieldSetter(resolver, component, path).Apply(given));
        }
    }

    private static void BindButton(Resolver resolver, JsonElement settings, Button button, string path)
    {
        if (!IsObject(resolver.Reader, settings, "button", path))
        {
            return;
        }

        resolver.Reader.OnlyKnown(settings, path, "button", "onClick", "interactable");
        button.Interactable = resolver.Reader.Bool(settings, "interactable", path) ?? true;
        if (!settings.TryGetProperty("onClick", out var calls))
        {
            return;
        }

        if (calls.ValueKind != JsonValueKind.Array)
        {
            resolver.Reader.Fault(path, "\"onClick\" must be a list of calls");
            return;
        }

        foreach (var call in calls.EnumerateArray())
        {
            if (IsObject(resolver.Reader, call, "onClick call", path) && new BindingResolver(resolver, path).Resolve(call) is { } binding)
            {
                button.AddBinding(binding);
            }
        }
    }

    private static bool IsObject(LayoutReader reader, JsonElement element, string what, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        reader.Fault(path, $"{what} must be an object, not {LayoutReader.Describe(element)}");
        return false;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>Finds the objects that layout paths name, in the tree being built.</summary>
    internal sealed class Resolver(UiTree tree, LayoutReader reader)
    {
        public LayoutReader Reader { get; } = reader;

        public UiObject? Object(string reference, string path, string what)
        {
            var matches = tree.FindByPath(reference).Take(2).ToList();
            switch (matches.Count)
            {
                case 1:
                    return matches[0];
                case 0:
                    Reader.Fault(path, $"{what}: no object \"{reference}\" in this scene");
                    return null;
                default:
                    Reader.Fault(path, $"{what}: \"{reference}\" names more than one object; give more of its path");
                    return null;
            }
        }
    }

    /// <summary>Turns one onClick entry into a call of a component's public operation.</summary>
    private sealed class BindingResolver(Resolver resolver, string path)
    {
        public ButtonBinding? Resolve(JsonElement call)
        {
            var reader = resolver.Reader;
            reader.OnlyKnown(call, path, "onClick call", "target", "component", "call", "arg");
            var targetPath = reader.String(call, "target", path);
            var typeName = reader.String(call, "component", path);
            var operation = reader.String(call, "call", path);
            if (targetPath is null || typeName is null || operation is null)
            {
                reader.Fault(path, "an onClick call needs \"target\", \"component\" and \"call\"");
                return null;
            }

            var target = resolver.Object(targetPath, path, $"onClick target of {typeName}.{operation}");
            if (target is null)
            {
                return null;
            }

            var component = target.Components.FirstOrDefault(c => c.GetType().Name == typeName);
            if (component is null)
            {
                reader.Fault(path, $"onClick target \"{targetPath}\" has no component {typeName}");
                return null;
            }

            var hasArg = call.TryGetProperty("arg", out var arg);
            var methods = component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.Name == operation && m.DeclaringType != typeof(object) && !m.IsSpecialName && m.GetParameters().Length <= 1)
                .ToList();
            if (methods.Count == 0)
            {
                reader.Fault(path, $"{typeName} has no public operation \"{operation}\"");
                return null;
            }

            var method = methods.FirstOrDefault(m => m.GetParameters().Length == (hasArg ? 1 : 0));
            if (method is null)
            {
                var wanted = methods[0].GetParameters() is [var p] ? $"one {Describe(p.ParameterType)} argument" : "no argument";
                reader.Fault(path, $"{typeName}.{operation} takes {wanted}");
                return null;
            }

            if (!hasArg)
            {
                return new ButtonBinding(component, operation, () => method.Invoke(component, null));
            }

            var parameter = method.GetParameters()[0].ParameterType;
            object? value = null;
            if (parameter == typeof(int) && arg.ValueKind == JsonValueKind.Number && arg.TryGetInt32(out var number))
            {
                value = number;
            }
            else if (parameter == typeof(UiObject) && arg.ValueKind == JsonValueKind.String)
            {
                value = resolver.Object(arg.GetString()!, path, $"argument of {typeName}.{operation}");
                if (value is null)
                {
                    return null;
                }
            }
            else if (parameter == typeof(string) && arg.ValueKind == JsonValueKind.String)
            {
                value = arg.GetString();
            }
            else
            {
                reader.Fault(path, $"{typeName}.{operation} takes {Describe(parameter)}, not {LayoutReader.Describe(arg)}");
                return null;
            }

            object?[] args = [value];
            return new ButtonBinding(component, operation, () => method.Invoke(component, args));
        }

        private static string Describe(Type type) =>
            type == typeof(int) ? "a whole number (a scene index)" : type == typeof(UiObject) ? "a UI object (a panel path)" : type.Name;
    }

    /// <summary>Applies a component's "fields" and checks that every reference field ends up set.</summary>
    private sealed class FieldSetter(Resolver resolver, Component component, string path)
    {
        private LayoutReader Reader => resolver.Reader;

        private string TypeName => component.GetType().Name;

        public void Apply(JsonElement fields)
        {
            var settable = SettableFields(component.GetType());
            var given = new HashSet<string>(StringComparer.Ordinal);
            if (fields.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in fields.EnumerateObject())
                {
                    if (!settable.TryGetValue(property.Name, out var field))
                    {
                        Reader.Fault(path, $"{TypeName} has no layout field \"{property.Name}\"");
                        continue;
                    }

                    given.Add(property.Name);
                    if (Convert(field.FieldType, property.Value, property.Name, out var value))
                    {
                        field.SetValue(component, value);
                    }
                }
            }

            foreach (var field in settable.Values.Where(f => IsReference(f.FieldType) && f.GetCustomAttribute<OptionalReferenceAttribute>() is null))
            {
                if (!given.Contains(field.Name))
                {
                    Reader.Fault(path, $"{TypeName}.{field.Name} is not set");
                }
            }
        }

        private bool Convert(Type type, JsonElement value, string field, out object? result)
        {
            result = null;
            var where = $"{TypeName}.{field}";
            if (type == typeof(string) && value.ValueKind == JsonValueKind.String)
            {
                result = value.GetString();
                return true;
            }

            if (type == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                result = value.GetBoolean();
                return true;
            }

            if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole))
            {
                result = whole;
                return true;
            }

            if (type == typeof(float) && value.ValueKind == JsonValueKind.Number)
            {
                result = value.GetSingle();
                return true;
            }

            if (type == typeof(double) && value.ValueKind == JsonValueKind.Number)
            {
                result = value.GetDouble();
                return true;
            }

            if (IsSingleReference(type) && value.ValueKind == JsonValueKind.String)
            {
                return Reference(type, value.GetString()!, where, out result);
            }

            if (ElementTypeOf(type) is { } elementType && value.ValueKind == JsonValueKind.Array)
            {
                var items = new List<object?>();
                var index = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind is JsonValueKind.Null || (item.ValueKind == JsonValueKind.String && item.GetString() is ""))
                    {
                        Reader.Fault(path, $"{where}[{index}] is an empty list slot");
                    }
                    else if (item.ValueKind != JsonValueKind.String)
                    {
                        Reader.Fault(path, $"{where}[{index}] must be an object path, not {LayoutReader.Describe(item)}");
                    }
                    else if (Reference(elementType, item.GetString()!, $"{where}[{index}]", out var element))
                    {
                        items.Add(element);
                    }

                    index++;
                }

                result = MakeCollection(type, elementType, items);
                return true;
            }

            Reader.Fault(path, $"{where} takes {DescribeType(type)}, not {LayoutReader.Describe(value)}");
            return false;
        }

        private bool Reference(Type type, string reference, string where, out object? result)
        {
            result = null;
            var obj = resolver.Object(reference, path, where);
            if (obj is null)
            {
                return false;
            }

            if (type == typeof(UiObject))
            {
                result = obj;
                return true;
            }

            result = obj.GetComponent(type);
            if (result is null)
            {
                Reader.Fault(path, $"{where}: \"{reference}\" has no {type.Name}");
                return false;
            }

            return true;
        }

        private static object MakeCollection(Type type, Type elementType, List<object?> items)
        {
            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            }

            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        private static string DescribeType(Type type) =>
            type == typeof(string) ? "a text" :
            type == typeof(bool) ? "true or false" :
            type == typeof(int) ? "a whole number" :
            type == typeof(float) || type == typeof(double) ? "a number" :
            IsSingleReference(type) ? $"an object path (to a {type.Name})" :
            ElementTypeOf(type) is { } element ? $"a list of object paths (to {element.Name}s)" : type.Name;
    }

    internal static Dictionary<string, FieldInfo> SettableFields(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((field.IsPublic || field.GetCustomAttribute<LayoutFieldAttribute>() is not null) && !field.IsInitOnly && !fields.ContainsKey(field.Name))
                {
                    fields[field.Name] = field;
                }
            }
        }

        return fields;
    }

    private static bool IsSingleReference(Type type) => type == typeof(UiObject) || type.IsSubclassOf(typeof(Component));

    private static Type? ElementTypeOf(Type type)
    {
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element is not null && IsSingleReference(element) ? element : null;
    }

    private static bool IsReference(Type type) => IsSingleReference(type) || ElementTypeOf(type) is not null;
}
