using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The error handlers that do nothing, read from the compiled code: every place a type of a Domain namespace makes an
/// <see cref="Action{Exception}"/> of a method whose body is empty (the <c>_ => { }</c> of
/// <c>Subscribe(_ => { }, _ => { })</c>), so a failure there vanishes. Named "Type.Method", lambdas as the type and
/// the method that hold them.
/// </summary>
public static class EmptyErrorHandlers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const byte Ldftn1 = 0xFE, Ldftn2 = 0x06, Newobj = 0x73, Nop = 0x00, Ret = 0x2A;

    public static IReadOnlyList<string> In(Assembly assembly, string root) =>
        [.. Types(assembly)
            .Where(type => type.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)) && ns.Split('.').Contains("Domain"))
            .SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            .Where(method => MakesAnEmptyErrorHandler(method))
            .Select(method => $"{StaticState.Name(Owner(method.DeclaringType!))}.{Named(method)}")
            .Distinct()
            .Order(StringComparer.Ordinal)];

    // An ldftn of an empty method followed at once by the construction of an Action<Exception>.
    private static bool MakesAnEmptyErrorHandler(MethodBase method)
    {
        var il = Body(method);
        for (var at = 0; at + 11 <= il.Length; at++)
        {
            if (il[at] != Ldftn1 || il[at + 1] != Ldftn2 || il[at + 6] != Newobj) continue;
            if (Resolve(method, BitConverter.ToInt32(il, at + 7)) is not ConstructorInfo { DeclaringType: { } made } || made != typeof(Action<Exception>)) continue;
            if (Resolve(method, BitConverter.ToInt32(il, at + 2)) is { } handler && IsEmpty(Body(handler))) return true;
        }
        return false;
    }

    private static bool IsEmpty(byte[] il) => il.Length > 0 && il[^1] == Ret && il[..^1].All(op => op == Nop);

    private static MethodBase? Resolve(MethodBase method, int token)
    {
        try
        {
            return method.Module.ResolveMethod(token, method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
        }
        catch (ArgumentException) { return null; }
    }

    private static byte[] Body(MethodBase method)
    {
        try { return method.GetMethodBody()?.GetILAsByteArray() ?? []; }
        catch (InvalidOperationException) { return []; }
    }

    // Compiler-made closures are named after the type whose code they hold.
    private static Type Owner(Type type)
    {
        while (type.DeclaringType is { } outer && (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))) type = outer;
        return type;
    }

    // A lambda's method "<Execute>b__0_1" is named after the method it sits in.
    private static string Named(MethodBase method) =>
        method.Name.StartsWith('<') && method.Name.IndexOf('>', StringComparison.Ordinal) is > 1 and var end ? method.Name[1..end] : method.Name;

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException partial) { return partial.Types.OfType<Type>(); }
    }
}
