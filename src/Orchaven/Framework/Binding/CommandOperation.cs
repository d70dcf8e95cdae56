using System.Reactive;

namespace Orchaven.Framework.Binding;

/// <summary>A registered operation that a command step may name: its argument types and how to invoke it.</summary>
public sealed class CommandOperation
{
    private readonly Func<object, object?[], IObservable<Unit>?> _invoke;

    internal CommandOperation(string name, Type targetType, Type[] parameterTypes, Func<object, object?[], IObservable<Unit>?> invoke)
    {
        Name = name;
        TargetType = targetType;
        ParameterTypes = parameterTypes;
        _invoke = invoke;
    }

    public string Name { get; }

    /// <summary>The class the operation was registered for.</summary>
    public Type TargetType { get; }

    public IReadOnlyList<Type> ParameterTypes { get; }

    /// <summary>
    /// Invokes the operation and returns its stream of units. Arguments that do not fit the parameter types
    /// and an operation that gives no stream fail with <see cref="CommandStepException"/>; a failure of the
    /// operation itself is wrapped in one.
    /// </summary>
    public IObservable<Unit> Invoke(object target, IReadOnlyList<object?> arguments)
    {
        if (!Fits(arguments))
        {
            var given = string.Join(", ", arguments.Select(a => a?.GetType().Name ?? "null"));
            var wanted = string.Join(", ", ParameterTypes.Select(t => t.Name));
            throw new CommandStepException($"The operation '{Name}' of {TargetType.Name} takes ({wanted}) and was given ({given}).");
        }
        IObservable<Unit>? result;
        try
        {
            result = _invoke(target, [.. arguments]);
        }
        catch (Exception e)
        {
            throw new CommandStepException($"The operation '{Name}' of {TargetType.Name} failed: {e.Message}", e);
        }
        return result ?? throw new CommandStepException($"The operation '{Name}' of {TargetType.Name} gave no stream of units.");
    }

    private bool Fits(IReadOnlyList<object?> arguments)
    {
        if (arguments.Count != ParameterTypes.Count) return false;
        for (var i = 0; i < arguments.Count; i++)
        {
            var type = ParameterTypes[i];
            var fits = arguments[i] is { } argument
                ? type.IsInstanceOfType(argument)
                : !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
            if (!fits) return false;
        }
        return true;
    }
}
