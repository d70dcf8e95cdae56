namespace Orchaven.Users.Domain;

/// <summary>A sign-in identity of an account: the user's id at the provider (the address, for e-mail) and the provider id of <see cref="IdentityProviders"/>.</summary>
public sealed record Identity(string Id, string Provider);
