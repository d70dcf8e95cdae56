namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_UNKNOWN", and any refusal whose code no rule knows, or whose body cannot be read.</summary>
public sealed class PickAPrizeException(string message) : Exception(message);
