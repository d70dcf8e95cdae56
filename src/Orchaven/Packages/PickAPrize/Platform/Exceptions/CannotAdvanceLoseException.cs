namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_100": advance refused, the current stage was lost.</summary>
public sealed class CannotAdvanceLoseException(string message) : Exception(message);
