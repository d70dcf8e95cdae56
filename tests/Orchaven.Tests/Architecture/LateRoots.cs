using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The lambdas that read an application root when they run, read from the compiled code: outside the root types
/// themselves, every compiler-made closure with a captured variable of a root type (or one derived from it), and
/// every lambda that calls something answering a root (a look-up of the live root under any name). A factory, a
/// provider or a flow that does so reads the running application late instead of asking the scope for a port.
/// Named after the type whose code holds the lambda.
/// </summary>
public static class LateRoots
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const byte Call = 0x28, CallVirt = 0x6F;

    public static IReadOnlyList<string> In(Assembly assembly, string root, IReadOnlyCollection<string> roots)
    {
        var types = Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)))
            .Where(type => !roots.Contains(StaticState.Name(Owner(type))))
            .ToList();
        var kept = types
            .Where(type => type.DeclaringType is not null && IsCompilerMade(type))
            .SelectMany(type => type.GetFields(Declared)
                .Where(field => RootTypeOf(field.FieldType, roots) is not null)
                .Select(field => $"{StaticState.Name(Owner(type))} keeps {RootTypeOf(field.FieldType, roots)} in a closure"));
        var looked = types
            .SelectMany(type => type.GetMethods(Declared).Where(method => IsCompilerMade(type) || method.Name.StartsWith('<')))
            .SelectMany(method => Called(method)
                .Where(called => RootTypeOf(called.ReturnType, roots) is not null)
                .Select(called => $"{StaticState.Name(Owner(method.DeclaringType!))} looks up {RootTypeOf(called.ReturnType, roots)} in a lambda"));
        return [.. kept.Concat(looked).Distinct().Order(StringComparer.Ordinal)];
    }

    // The methods a body calls: each call or callvirt whose token names a method.
    private static IEnumerable<MethodInfo> Called(MethodInfo method)
    {
        byte[] il;
        try { il = method.GetMethodBody()?.GetILAsByteArray() ?? []; }
        catch (InvalidOperationException) { yield break; }
        for (var at = 0; at + 5 <= il.Length; at++)
        {
            if (il[at] is not (Call or CallVirt) || il[at + 4] is not (0x06 or 0x0A or 0x2B)) continue;
            MethodBase? called;
            try
            {
                called = method.Module.ResolveMethod(BitConverter.ToInt32(il, at + 1), method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
            }
            catch (ArgumentException) { continue; }
            if (called is MethodInfo info) yield return info;
        }
    }

    // The root type the field's type is or derives from, if any.
    private static string? RootTypeOf(Type type, IReadOnlyCollection<string> roots)
    {
        for (var current = type; current is not null; current = current.BaseType)
            if (roots.Contains(StaticState.Name(current))) return StaticState.Name(current);
        return null;
    }

    private static bool IsCompilerMade(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<');

    // Compiler-made closures are named after the type whose code they hold.
    private static Type Owner(Type type)
    {
        while (type.DeclaringType is { } outer && IsCompilerMade(type)) type = outer;
        return type;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException partial) { return partial.Types.OfType<Type>(); }
    }
}
