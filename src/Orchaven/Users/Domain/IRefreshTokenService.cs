namespace Orchaven.Users.Domain;

/// <summary>Exchanges a refresh token of an account for new credentials.</summary>
public interface IRefreshTokenService
{
    IObservable<Credentials> Execute(string userId, string refreshToken);
}
