namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_103": no attempt configuration exists.</summary>
public sealed class AttemptConfigurationNotFound(string message) : Exception(message);
