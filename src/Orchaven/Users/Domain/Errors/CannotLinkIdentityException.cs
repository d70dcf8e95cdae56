namespace Orchaven.Users.Domain.Errors;

/// <summary>The platform refused to link the identity; <see cref="Reason"/> says why ("Unauthorized").</summary>
public sealed class CannotLinkIdentityException(string reason) : Exception
{
    public const string Unauthorized = "Unauthorized";

    public string Reason { get; } = reason;
}
