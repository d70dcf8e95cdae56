namespace Orchaven.Users.Domain.Errors;

/// <summary>This application's copy of a shared account differs from the device's shared copy.</summary>
public sealed class SharedAccountVersionMismatchException() : Exception("Local version of shared account is different from global shared account");
