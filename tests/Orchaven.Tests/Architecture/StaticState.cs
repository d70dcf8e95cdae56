using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The static state of an assembly, read by reflection: every static field that is not read-only or constant and
/// every static property with a setter, named "Type.Member", of the types under a namespace. Compiler-made types
/// (closures and their caches) and the backing fields of auto-properties are left out; the property stands for its
/// field.
/// </summary>
public static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IReadOnlyList<string> Holders(Assembly assembly, string root) =>
        [.. Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)))
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.Contains('<'))
            .SelectMany(type => type.GetFields(Statics)
                .Where(field => !field.IsLiteral && !field.IsInitOnly && !field.IsDefined(typeof(CompilerGeneratedAttribute)))
                .Select(field => $"{Name(type)}.{field.Name}")
                .Concat(type.GetProperties(Statics).Where(property => property.SetMethod is not null).Select(property => $"{Name(type)}.{property.Name}")))
            .Distinct()
            .Order(StringComparer.Ordinal)];

    /// <summary>
    /// The per-host tables of an assembly: every static field, read-only or not, of a
    /// <see cref="ConditionalWeakTable{TKey, TValue}"/> keyed by a host, named "Type.Field", of the types under a namespace.
    /// </summary>
    public static IReadOnlyList<string> PerHostTables(Assembly assembly, string root) =>
        [.. Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)))
            .SelectMany(type => type.GetFields(Statics)
                .Where(field => field.FieldType is { IsGenericType: true } table
                    && table.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>)
                    && typeof(Engine.Hosting.GameHost).IsAssignableFrom(table.GetGenericArguments()[0]))
                .Select(field => $"{Name(type)}.{field.Name}"))
            .Distinct()
            .Order(StringComparer.Ordinal)];

    /// <summary>The type's full name without its generic arity, nested types joined by '+'.</summary>
    public static string Name(Type type)
    {
        var name = type.FullName ?? type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException partial) { return partial.Types.OfType<Type>(); }
    }
}
