namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_108": the server has no configuration for the stage.</summary>
public sealed class StageConfigurationForIdNotFoundException(string message) : Exception(message);
