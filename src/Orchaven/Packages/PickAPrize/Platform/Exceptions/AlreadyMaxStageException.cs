namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_105": advance refused, the player is already on the last stage.</summary>
public sealed class AlreadyMaxStageException(string message) : Exception(message);
