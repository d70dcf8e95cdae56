namespace Orchaven.Users.Domain.Errors;

/// <summary>Credentials were built with a missing or empty token. The message names which token, never its value.</summary>
public sealed class InvalidTokenException(string which)
    : Exception($"Token values cannot be null or empty: the {which} is missing.");
