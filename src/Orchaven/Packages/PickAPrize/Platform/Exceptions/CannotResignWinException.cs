namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_101": resign refused, the current stage was won.</summary>
public sealed class CannotResignWinException(string message) : Exception(message);
