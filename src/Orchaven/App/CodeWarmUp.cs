using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orchaven.App;

/// <summary>
/// Compiles code ahead on background threads, so that the main thread finds it compiled instead of compiling it in
/// the frame that first calls it. It only compiles: no type is initialised and no method runs, so nothing the game
/// does changes; a method that cannot be compiled ahead is compiled at its first call, as without it.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Compiles <paramref name="methods"/> on <paramref name="threads"/> background threads, taking them in order.</summary>
    /// <remarks>The methods are listed on the first of those threads too: the reflection over the assemblies costs
    /// tens of milliseconds, which the calling thread (the main one) does not wait for.</remarks>
    public static Task Start(IEnumerable<MethodBase> methods, int threads) => OnThreadOfItsOwn(() =>
    {
        var queue = new ConcurrentQueue<MethodBase>(methods);
        var others = Enumerable.Range(1, Math.Max(0, threads - 1)).Select(_ => OnThreadOfItsOwn(() => Compile(queue))).ToArray();
        Compile(queue);
        Task.WaitAll(others);
    });

    private static Task OnThreadOfItsOwn(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// The methods and constructors with a body that the closed types of <paramref name="assemblies"/> declare in each of
    /// <paramref name="namespaces"/> (and the namespaces under it), each once, a namespace's after those of the one
    /// before it. Generic methods and the members of generic types are left out: which of their forms are called is
    /// known only at their calls.
    /// </summary>
    public static IEnumerable<MethodBase> MethodsOf(IReadOnlyList<Assembly> assemblies, IEnumerable<string> namespaces)
    {
        var types = assemblies.SelectMany(LoadableTypes).Where(t => !t.ContainsGenericParameters && t.Namespace is not null).ToList();
        var taken = new HashSet<Type>();
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var name in namespaces)
            foreach (var type in types.Where(t => Within(t.Namespace!, name) && taken.Add(t)))
                foreach (var method in type.GetMethods(declared).Concat<MethodBase>(type.GetConstructors(declared)))
                    if (HasBody(method)) yield return method;
    }

    private static bool Within(string typeNamespace, string name) =>
        typeNamespace == name || (typeNamespace.StartsWith(name, StringComparison.Ordinal) && typeNamespace[name.Length] == '.');

    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && !method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static void Compile(ConcurrentQueue<MethodBase> queue)
    {
        while (queue.TryDequeue(out var method))
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception)
            {
                // Nothing is lost: the method is compiled at its first call, and whatever fails there is reported there.
            }
        }
    }
}
