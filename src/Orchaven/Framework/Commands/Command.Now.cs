using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Commands;

public static partial class Command
{
    /// <summary>
    /// Resolves <typeparamref name="TAction"/> (an action or a command of the container, made for this start of the
    /// application) and runs <paramref name="operation"/> on it at once: for an operation that returns nothing and
    /// waits for nothing. A failure throws to the caller as it is.
    /// </summary>
    public static void Now<TAction>(Action<TAction> operation) => operation(DependencyManager.Resolve<TAction>());
}
