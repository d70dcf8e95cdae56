namespace Orchaven.Users.Domain;

/// <summary>Removes a provider identity from an account and answers the updated user.</summary>
public interface IUnlinkIdentityService
{
    IObservable<User> Execute(string userId, string provider, string providerUserId);
}
