using CSharpFunctionalExtensions;

namespace Orchaven.Framework.Events;

/// <summary>A sign-in with a provider, for analytics.</summary>
public sealed record LoginEvent
{
    /// <summary>No e-mail text (null or empty) leaves <see cref="Email"/> absent.</summary>
    public LoginEvent(string? provider, string? email)
    {
        Provider = provider;
        Email = string.IsNullOrEmpty(email) ? Maybe<string>.None : email;
    }

    public string? Provider { get; }

    public Maybe<string> Email { get; }
}
