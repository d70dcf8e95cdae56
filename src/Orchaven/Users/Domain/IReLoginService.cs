namespace Orchaven.Users.Domain;

/// <summary>Brings a user back as the current one.</summary>
public interface IReLoginService
{
    IObservable<User> ReLogin(User user);
}
