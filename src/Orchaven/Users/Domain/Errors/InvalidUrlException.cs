namespace Orchaven.Users.Domain.Errors;

/// <summary>The platform address cannot be parsed.</summary>
public sealed class InvalidUrlException(string url) : Exception("Url " + url + " is not valid");
