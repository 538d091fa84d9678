using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelterra.App;

/// <summary>
/// The app's process-wide state: every static field of the app that code can write, with the
/// value it had when the app was loaded. The app itself never resets it, as every launch is a
/// new process; hosts that launch it several times in one process (tests) reset it in between.
/// Fields are found by reflection, so a new one cannot be forgotten.
/// </summary>
public static class ProcessState
{
    private static readonly (FieldInfo Field, object? Value)[] FirstValues = [.. WritableStatics().Select(f => (f, f.GetValue(null)))];

    /// <summary>Every field is put back to the value it had when the app was loaded.</summary>
    public static void Reset()
    {
        foreach (var (field, value) in FirstValues)
        {
            field.SetValue(null, value);
        }
    }

    /// <summary>
    /// The static fields of the app that are neither constant nor read-only, also those of generic
    /// types as the app closes them; the compiler's own caches (of lambdas) are not state.
    /// </summary>
    public static IReadOnlyList<FieldInfo> WritableStatics()
    {
        var assembly = typeof(ProcessState).Assembly;
        var types = assembly.GetTypes().Where(t => !t.ContainsGenericParameters).ToHashSet();
        foreach (var type in assembly.GetTypes())
        {
            for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            {
                if (baseType.IsConstructedGenericType && baseType.Assembly == assembly && !baseType.ContainsGenericParameters)
                {
                    types.Add(baseType);
                }
            }
        }

        return [.. types
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(f => f.Name, StringComparer.Ordinal)];
    }

    /// <summary>Takes the first values when the app's code is loaded, before any of it can write one.</summary>
#pragma warning disable CA2255 // The first values must be read before any code of the app runs, which only a module initializer ensures.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void TakeFirstValues() => RuntimeHelpers.RunClassConstructor(typeof(ProcessState).TypeHandle);

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }
}
