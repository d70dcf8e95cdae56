namespace Orchaven.Packages.UserResources;

/// <summary>An operation's action is neither increment nor decrement.</summary>
public sealed class OperationActionNotFoundException(string? action)
    : Exception(ResourceActions.CouldNotBeHandled(action));
