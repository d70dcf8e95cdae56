namespace Orchaven.Framework.Dependencies;

/// <summary>The failure of a <see cref="Contract"/> check; it carries only its message.</summary>
public class ContractAssertionException(string errorMessage) : Exception(errorMessage);
