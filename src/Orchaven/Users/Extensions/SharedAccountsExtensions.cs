using Orchaven.Users.Domain;

namespace Orchaven.Users.Extensions;

public static class SharedAccountsExtensions
{
    /// <summary>
    /// The shared form of a signed-in user: its id, its credentials, its profile name and one shared identity per
    /// identity in order, each carrying the sign-in's metadata.
    /// </summary>
    public static SharedUser ToSharedUser(this User user, IReadOnlyDictionary<string, object?>? metadata) =>
        new(
            user.Id,
            user.Credentials,
            new SharedProfile(user.Profile.Name),
            user.Identities.Select(identity => new SharedIdentity(identity.Provider, identity.Id, metadata)).ToList());
}
