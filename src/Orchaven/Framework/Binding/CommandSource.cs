namespace Orchaven.Framework.Binding;

/// <summary>
/// One step of a command sequence: the object to act on (a scene object, a component, a data asset or any
/// other object), the registered name of its operation (see <see cref="CommandOperations"/>) and the
/// arguments to pass, in order.
/// </summary>
public sealed record CommandSource(object? Source, string FunctionName, params object?[] Parameters);
