namespace Orchaven.Users.Domain;

/// <summary>Finds the platform account that holds a provider identity.</summary>
public interface IGetUserIdFromIdentityService
{
    IObservable<string> Execute(string provider, string providerUserId);
}
