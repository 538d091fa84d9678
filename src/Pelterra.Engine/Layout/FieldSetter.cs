/*
 * Fills the fields of one component from layout JSON by reflection. Apply looks up each property
 * among the type's settable fields, Convert turns the JSON value into the field's type, and
 * Reference resolves object paths to objects or their components. Problems are reported as faults
 * against the path, and the remaining fields are still processed. The table of settable fields is
 * cached per type and shared by all instances.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Layout;

/// <summary>Applies a component's "fields" and checks that every reference field ends up set.</summary>
internal sealed class FieldSetter(ObjectResolver resolver, Component component, string path)
{
    private LayoutReader Reader => resolver.Reader;

    private string TypeName => component.GetType().Name;

    public void Apply(JsonElement fields)
    {
        var settable = SettableFields(component.GetType());
        var given = new HashSet<string>(StringComparer.Ordinal);
        // Fields of another JSON kind set nothing, but the check for missing references below
        // still runs.
        if (fields.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in fields.EnumerateObject())
            {
                if (!settable.TryGetValue(property.Name, out var field))
                {
                    Reader.Fault(path, $"{TypeName} has no layout field \"{property.Name}\"");
                    continue;
                }

                // Marked before conversion, so a reference with a bad value gets its own fault and
                // not a second one saying it is not set.
                given.Add(property.Name);
                if (Convert(field.FieldType, property.Value, property.Name, out var value))
                {
                    field.SetValue(component, value);
                }
            }
        }

        // Only references and lists of them are required; a text, number or flag that is left out
        // keeps the value the component gave it. An empty list counts as set.
        foreach (var field in settable.Values.Where(f => IsReference(f.FieldType) && f.GetCustomAttribute<OptionalReferenceAttribute>() is null))
        {
            if (!given.Contains(field.Name))
            {
                Reader.Fault(path, $"{TypeName}.{field.Name} is not set");
            }
        }
    }

    /// <summary>
    /// Returns false after a fault, and the field then keeps its old value. Kinds must match
    /// exactly: a quoted "5" is refused for an int field, and so is 2.5.
    /// </summary>
    private bool Convert(Type type, JsonElement value, string field, out object? result)
    {
        result = null;
        var where = $"{TypeName}.{field}";
        if (type == typeof(string) && value.ValueKind == JsonValueKind.String)
        {
            result = value.GetString();
            return true;
        }

        // The "or" belongs to the pattern, so both JSON kinds are tested only for a bool field.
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
                // A bad element is reported and skipped while the index still counts it: ["A", "",
                // "B"] faults at [1] and, if both paths resolve, yields a collection of two.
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

        // The path names an object; the field's type decides which component is taken from it.
        result = obj.GetComponent(type);
        if (result is null)
        {
            Reader.Fault(path, $"{where}: \"{reference}\" has no {type.Name}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Builds the exact array or List type of the field, since SetValue would refuse a List of
    /// object for a List of some component type.
    /// </summary>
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

    /// <summary>
    /// Words the expected type for a fault. The last branch names types that Convert has no case
    /// for, so a field of such a type faults on any value.
    /// </summary>
    private static string DescribeType(Type type) =>
        type == typeof(string) ? "a text" :
        type == typeof(bool) ? "true or false" :
        type == typeof(int) ? "a whole number" :
        type == typeof(float) || type == typeof(double) ? "a number" :
        IsSingleReference(type) ? $"an object path (to a {type.Name})" :
        ElementTypeOf(type) is { } element ? $"a list of object paths (to {element.Name}s)" : type.Name;

    // A type's fields never change; every layout build of every component of a type asks for them.
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> SettableByType = new();

    internal static IReadOnlyDictionary<string, FieldInfo> SettableFields(Type type) => SettableByType.GetOrAdd(type, FindSettableFields);

    private static Dictionary<string, FieldInfo> FindSettableFields(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Goes from the derived type up and stops before Component, whose own fields are thus not
        // settable. Each level is read separately because reflection on a derived type does not
        // return the private fields of its bases.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Private fields need the LayoutField attribute and readonly ones are left out.
                // The name check lets a derived field win over a base field of the same name.
                if ((field.IsPublic || field.GetCustomAttribute<LayoutFieldAttribute>() is not null) && !field.IsInitOnly && !fields.ContainsKey(field.Name))
                {
                    fields[field.Name] = field;
                }
            }
        }

        return fields;
    }

    /// <summary>
    /// IsSubclassOf is false for Component itself, so a field declared as plain Component is not a
    /// reference.
    /// </summary>
    private static bool IsSingleReference(Type type) => type == typeof(UiObject) || type.IsSubclassOf(typeof(Component));

    /// <summary>
    /// Gives the element type of an array or List of references, and null for other types,
    /// including a List of string.
    /// </summary>
    private static Type? ElementTypeOf(Type type)
    {
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element is not null && IsSingleReference(element) ? element : null;
    }

    private static bool IsReference(Type type) => IsSingleReference(type) || ElementTypeOf(type) is not null;
}
