namespace Orchaven.Users.Domain;

/// <summary>The platform side of a logout: makes the guest account that becomes current.</summary>
public interface ILogoutService
{
    IObservable<User> Execute();
}
