using System.Reactive;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The explicit list of operations a command step may name: a class registers each operation that
/// returns a stream of units under its name, usually from its static constructor. A name that is not
/// registered is never looked up on the class itself. Registrations made for a class also serve its
/// subclasses (the most derived registration of a name wins); registering a name again for the same class
/// replaces it, so a class offers one operation per name. Safe from any thread.
/// </summary>
public static class CommandOperations
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Dictionary<string, CommandOperation>> ByType = new();

    /// <summary>A step form of a fire operation: runs it when the step is subscribed and then completes with one unit.</summary>
    public static IObservable<Unit> Fired(Action operation) => System.Reactive.Linq.Observable.Defer(() =>
    {
        operation();
        return System.Reactive.Linq.Observable.Return(Unit.Default);
    });

    public static void Register<TTarget>(string name, Func<TTarget, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [], (target, _) => operation((TTarget)target));

    public static void Register<TTarget, TArg>(string name, Func<TTarget, TArg, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [typeof(TArg)], (target, args) => operation((TTarget)target, (TArg)args[0]!));

    public static void Register<TTarget, TArg1, TArg2>(string name, Func<TTarget, TArg1, TArg2, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [typeof(TArg1), typeof(TArg2)], (target, args) => operation((TTarget)target, (TArg1)args[0]!, (TArg2)args[1]!));

    public static void Register<TTarget, TArg1, TArg2, TArg3>(string name, Func<TTarget, TArg1, TArg2, TArg3, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [typeof(TArg1), typeof(TArg2), typeof(TArg3)],
            (target, args) => operation((TTarget)target, (TArg1)args[0]!, (TArg2)args[1]!, (TArg3)args[2]!));

    public static void Register<TTarget, TArg1, TArg2, TArg3, TArg4>(string name, Func<TTarget, TArg1, TArg2, TArg3, TArg4, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [typeof(TArg1), typeof(TArg2), typeof(TArg3), typeof(TArg4)],
            (target, args) => operation((TTarget)target, (TArg1)args[0]!, (TArg2)args[1]!, (TArg3)args[2]!, (TArg4)args[3]!));

    public static void Register<TTarget, TArg1, TArg2, TArg3, TArg4, TArg5>(string name, Func<TTarget, TArg1, TArg2, TArg3, TArg4, TArg5, IObservable<Unit>> operation) where TTarget : class =>
        Add(name, operation, typeof(TTarget), [typeof(TArg1), typeof(TArg2), typeof(TArg3), typeof(TArg4), typeof(TArg5)],
            (target, args) => operation((TTarget)target, (TArg1)args[0]!, (TArg2)args[1]!, (TArg3)args[2]!, (TArg4)args[3]!, (TArg5)args[4]!));

    /// <summary>Whether the class (or a base class) offers the operation.</summary>
    public static bool Has(Type targetType, string name) => Find(targetType, name) is not null;

    /// <summary>The named operation of the class or of one of its base classes, or null.</summary>
    public static CommandOperation? Find(Type targetType, string name)
    {
        lock (Gate)
        {
            for (var t = targetType; t is not null; t = t.BaseType)
                if (ByType.TryGetValue(t, out var operations) && operations.TryGetValue(name, out var operation)) return operation;
        }
        return null;
    }

    private static void Add(string name, Delegate operationDelegate, Type targetType, Type[] parameterTypes, Func<object, object?[], IObservable<Unit>?> invoke)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(operationDelegate);
        var operation = new CommandOperation(name, targetType, parameterTypes, invoke);
        lock (Gate)
        {
            if (!ByType.TryGetValue(targetType, out var operations)) ByType[targetType] = operations = new(StringComparer.Ordinal);
            operations[name] = operation;
        }
    }
}
