namespace Orchaven.Users.Domain;

/// <summary>
/// Asks the platform for a single-use grant with which another app of the maker continues the current account.
/// The grant travels as a token pair: the grant id as the access token and its secret as the refresh token.
/// </summary>
public interface IUnificationGrantService
{
    IObservable<Credentials> Execute();
}
