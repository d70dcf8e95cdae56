namespace Orchaven.Framework.Binding;

/// <summary>A step of a command sequence could not be run: no such operation, unfit arguments or no stream back.</summary>
public sealed class CommandStepException(string message, Exception? innerException = null) : Exception(message, innerException);
