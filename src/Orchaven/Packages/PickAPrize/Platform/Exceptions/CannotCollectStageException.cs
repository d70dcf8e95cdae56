namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_111": collect refused on this stage.</summary>
public sealed class CannotCollectStageException(string message) : Exception(message);
