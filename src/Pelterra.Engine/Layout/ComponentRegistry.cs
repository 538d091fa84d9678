/*
 * Indexes the public, concrete Component subclasses of the given assemblies and the engine's own
 * by simple name. The constructor does all the scanning, so Find is a case-sensitive lookup that
 * gives null for an unknown name.
 */
using System.Reflection;
using Pelterra.Engine.Components;

namespace Pelterra.Engine.Layout;

/// <summary>Component types found by their plain name, from the engine and the app's assemblies.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
        {
            foreach (var type in assembly.GetExportedTypes().Where(t => t.IsPublic && !t.IsAbstract && t.IsSubclassOf(typeof(Component))))
            {
                // Layouts name a type without its namespace, so two types sharing a name could not
                // be told apart.
                if (_types.TryGetValue(type.Name, out var other) && other != type)
                {
                    throw new InvalidOperationException($"Two component types are named {type.Name}: {other.FullName} and {type.FullName}.");
                }

                _types[type.Name] = type;
            }
        }
    }

    public Type? Find(string name) => _types.GetValueOrDefault(name);

    public IEnumerable<string> Names => _types.Keys;
}
