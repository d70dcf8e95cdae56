namespace Orchaven.Users.Domain;

/// <summary>Asks the platform whether an account exists.</summary>
public interface ICheckUserExistsService
{
    IObservable<bool> Execute(string userId);
}
