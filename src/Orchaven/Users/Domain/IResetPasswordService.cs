using System.Reactive;

namespace Orchaven.Users.Domain;

/// <summary>Asks the platform to start a password reset for an e-mail identity.</summary>
public interface IResetPasswordService
{
    /// <summary><paramref name="language"/> is sent only when it is not empty.</summary>
    IObservable<Unit> Execute(string email, string language);
}
