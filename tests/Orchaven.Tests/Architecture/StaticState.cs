using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The static state of an assembly, read by reflection: every static field that is not read-only or constant, every
/// static field holding a process-wide value (<see cref="Orchaven.Engine.Threading.ProcessWide{T}"/>, read-only but
/// settable through it) and every static property with a setter, named "Type.Member", of the types under a namespace. Compiler-made types
/// (closures and their caches), the backing fields of auto-properties and the process-wide values behind properties
/// are left out; the property stands for its field.
/// </summary>
public static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IReadOnlyList<string> Holders(Assembly assembly, string root) =>
        [.. Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)))
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.Contains('<'))
            .SelectMany(type => type.GetFields(Statics)
                .Where(field => !field.IsLiteral && (!field.IsInitOnly || IsProcessWide(field.FieldType)) && !field.IsDefined(typeof(CompilerGeneratedAttribute)))
                .Where(field => !BacksAProperty(type, field))
                .Select(field => $"{Name(type)}.{field.Name}")
                .Concat(type.GetProperties(Statics).Where(property => property.SetMethod is not null).Select(property => $"{Name(type)}.{property.Name}")))
            .Distinct()
            .Order(StringComparer.Ordinal)];

    /// <summary>
    /// The per-host tables of an assembly: every static field, read-only or not, of a
    /// <see cref="ConditionalWeakTable{TKey, TValue}"/> keyed by a host (held directly or as a process-wide value), named
    /// "Type.Field", of the types under a namespace.
    /// </summary>
    public static IReadOnlyList<string> PerHostTables(Assembly assembly, string root) =>
        [.. Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)))
            .SelectMany(type => type.GetFields(Statics)
                .Where(field => (IsProcessWide(field.FieldType) ? field.FieldType.GetGenericArguments()[0] : field.FieldType) is { IsGenericType: true } table
                    && table.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>)
                    && typeof(Engine.Hosting.GameHost).IsAssignableFrom(table.GetGenericArguments()[0]))
                .Select(field => $"{Name(type)}.{field.Name}"))
            .Distinct()
            .Order(StringComparer.Ordinal)];

    // A process-wide value named after the settable static property it holds ("OffsetHeld" for "Offset") stands for it.
    private static bool BacksAProperty(Type type, FieldInfo field) =>
        field.Name.EndsWith("Held", StringComparison.Ordinal) && type.GetProperty(field.Name[..^4], Statics) is not null;

    private static bool IsProcessWide(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Orchaven.Engine.Threading.ProcessWide<>);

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
