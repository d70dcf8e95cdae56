namespace Orchaven.Users.Domain.Errors;

/// <summary>Published on the link-error stream when a link failed because the identity exists already.</summary>
public sealed class LinkWithProviderException(string message, string providerId) : Exception(message)
{
    public string ProviderId { get; } = providerId;
}
