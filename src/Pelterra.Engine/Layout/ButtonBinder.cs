/*
 * Turns the JSON settings of a button into bindings that a click can run. Bind reads the settings
 * and passes each "onClick" entry to BindingResolver, which finds the target object, the component
 * on it and a matching method by reflection. Names and arguments are resolved while the layout is
 * built, and only the method call waits for the click. An entry that cannot be resolved adds no
 * binding, and the entries after it are still tried.
 */
using System.Reflection;
using System.Text.Json;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Layout;

/// <summary>Binds a button's "onClick" calls to the public operations of the components they name.</summary>
internal static class ButtonBinder
{
    public static void Bind(ObjectResolver resolver, JsonElement settings, Button button, string path)
    {
        if (!resolver.Reader.IsObject(settings, "button", path))
        {
            return;
        }

        resolver.Reader.OnlyKnown(settings, path, "button", "onClick", "interactable");
        // A button without the setting can be clicked.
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
            if (resolver.Reader.IsObject(call, "onClick call", path) && new BindingResolver(resolver, path).Resolve(call) is { } binding)
            {
                button.AddBinding(binding);
            }
        }
    }
}

/// <summary>Turns one onClick entry into a call of a component's public operation.</summary>
internal sealed class BindingResolver(ObjectResolver resolver, string path)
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

        // Compares the exact runtime type's plain name, so naming a base class finds nothing; of
        // several components of one type, the first is taken.
        var component = target.Components.FirstOrDefault(c => c.GetType().Name == typeName);
        if (component is null)
        {
            reader.Fault(path, $"onClick target \"{targetPath}\" has no component {typeName}");
            return null;
        }

        // Presence is what counts: "arg": null is still an argument, selects a one-parameter
        // method and is then refused below as a wrong kind.
        var hasArg = call.TryGetProperty("arg", out var arg);
        // Leaves out property accessors (special names), methods declared by object and methods
        // with more than one parameter, so a layout cannot name them.
        var methods = component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == operation && m.DeclaringType != typeof(object) && !m.IsSpecialName && m.GetParameters().Length <= 1)
            .ToList();
        if (methods.Count == 0)
        {
            reader.Fault(path, $"{typeName} has no public operation \"{operation}\"");
            return null;
        }

        // Overloads are told apart by parameter count alone, not by type: with "arg" the first
        // one-parameter method is used, without it the one that takes none.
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
        // A number such as 2.5 fails TryGetInt32 and ends in the fault below.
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

        // Built once and reused by every click, so the argument is the one resolved at build time.
        object?[] args = [value];
        return new ButtonBinding(component, operation, () => method.Invoke(component, args));
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number (a scene index)" : type == typeof(UiObject) ? "a UI object (a panel path)" : type.Name;
}
