using System.Reactive;

namespace Orchaven.Users.Domain;

/// <summary>Sets a new password for an e-mail identity.</summary>
public interface IChangeEmailPasswordService
{
    IObservable<Unit> Execute(string email, string password);
}
