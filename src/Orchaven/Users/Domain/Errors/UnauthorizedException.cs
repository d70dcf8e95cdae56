namespace Orchaven.Users.Domain.Errors;

/// <summary>The platform refused the sign-in credentials.</summary>
public sealed class UnauthorizedException() : Exception("Invalid Credentials");
