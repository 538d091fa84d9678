/*
 * Checks by reflection that ProcessState.Reset restores the app's writable static fields. The test
 * changes each field, calls the reset, then compares the result with a second copy of the app
 * assembly whose statics have not been touched. A new static is therefore covered without editing
 * the test, unless Other has no value to try for its type.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Pelterra.App.Tests;

/// <summary>Launches in one process start alike: a reset puts every static of the app back as a freshly loaded app has it.</summary>
public class ProcessStateTests
{
    [Fact]
    public void A_reset_puts_every_writable_static_of_the_app_back_to_its_value_in_a_freshly_loaded_app()
    {
        var app = typeof(ProcessState).Assembly;
        var fields = WritableStaticsOf(app);
        // These two guard the search itself: if it found nothing, the loops below would pass
        // without checking anything. The second stands for statics held by a closed generic base
        // type.
        Assert.Contains(fields, f => f.DeclaringType == typeof(SelectMod) && f.Name == nameof(SelectMod.MOD));
        Assert.Contains(fields, f => f.DeclaringType == typeof(InstallScreen<LoadFileMC_3>));
        foreach (var field in fields)
        {
            var before = field.GetValue(null);
            // A field that already has its first value would pass even if the reset forgot it, so
            // each one is moved away first and the move is confirmed.
            field.SetValue(null, Other(field.FieldType, before));
            Assert.False(Same(before, field.GetValue(null)), $"{Name(field)} could not be changed");
        }

        ProcessState.Reset();

        // Another load context gets its own copy of the statics, set by the app's own
        // initialisers. Being collectible, it can be unloaded afterwards.
        var fresh = new AssemblyLoadContext("a freshly loaded app", isCollectible: true);
        try
        {
            var freshApp = fresh.LoadFromAssemblyPath(app.Location);
            // The query is lazy and runs inside Assert.Empty, so the fresh assembly is read before
            // the finally block unloads it.
            var wrong = fields
                .Select(f => (Field: f, Now: f.GetValue(null), First: InFresh(freshApp, f).GetValue(null)))
                .Where(c => !Same(c.Now, c.First))
                .Select(c => $"{Name(c.Field)} is {c.Now ?? "null"}, first {c.First ?? "null"}");
            Assert.Empty(wrong);
        }
        finally
        {
            fresh.Unload();
        }
    }

    /// <summary>Static fields that code can write, in every type of the app and every generic type the app closes.</summary>
    private static List<FieldInfo> WritableStaticsOf(Assembly assembly)
    {
        // Statics of a generic class exist once per closed type, and GetTypes lists only the open
        // definition. The closed ones are reached through the base type of each class; types with
        // open parameters are dropped because their statics cannot be read.
        var types = assembly.GetTypes()
            .SelectMany(t => new[] { t, t.BaseType! }.Where(b => b is not null && b.Assembly == assembly && !b.ContainsGenericParameters))
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !(t.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) ?? false))
            .Distinct();
        // Constants and readonly fields are left out. DeclaredOnly keeps each field with the type
        // that declares it.
        return [.. types
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)];
    }

    /// <summary>
    /// Types of the two loads are different even when their names match, so the field is looked up
    /// again by name. A generic type is rebuilt from its definition and arguments, which must all
    /// come from the app assembly.
    /// </summary>
    private static FieldInfo InFresh(Assembly freshApp, FieldInfo field)
    {
        var type = field.DeclaringType!;
        var freshType = type.IsConstructedGenericType
            ? freshApp.GetType(type.GetGenericTypeDefinition().FullName!, throwOnError: true)!.MakeGenericType([.. type.GetGenericArguments().Select(a => freshApp.GetType(a.FullName!, throwOnError: true)!)])
            : freshApp.GetType(type.FullName!, throwOnError: true)!;
        return freshType.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
    }

    /// <summary>
    /// Gives a value that differs from the current one: 4 becomes 5, true becomes false, an object
    /// becomes null. A null field gets a proxy or an object made without running its constructor,
    /// and an abstract type throws so that the gap is noticed.
    /// </summary>
    private static object? Other(Type type, object? value) => value switch
    {
        string text => text + "~",
        bool flag => !flag,
        int number => number + 1,
        long number => number + 1,
        float number => number + 1,
        double number => number + 1,
        Enum => Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1),
        null when type == typeof(string) => "~",
        null when type.IsInterface => DispatchProxy.Create(type, typeof(AnswersNothing)),
        null when !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
        null => throw new InvalidOperationException($"no value to try for a field of type {type}"),
        _ => null,
    };

    /// <summary>Alike across the two loads: equal values, or objects of the same kind both there or both missing.</summary>
    private static bool Same(object? a, object? b) =>
        a is null || b is null
            ? a is null && b is null
            : a.GetType().IsPrimitive || a is string ? a.Equals(b) : a.GetType().FullName == b.GetType().FullName && a.ToString() == b.ToString();

    private static string Name(FieldInfo field) => $"{field.DeclaringType}.{field.Name}";
}

/// <summary>Stands in for any interface whose field must hold something.</summary>
public class AnswersNothing : DispatchProxy
{
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
}
