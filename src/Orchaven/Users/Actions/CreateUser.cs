using System.Reactive.Linq;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Actions;

/// <summary>Creates the guest account and makes it the session's user.</summary>
public class CreateUser(ICreateUserService createUserService, SessionManager sessionManager)
{
    /// <summary>
    /// A cold stream: with a user present and <paramref name="replace"/> false it fails with
    /// <see cref="UserAlreadyExistsException"/> and sends nothing; otherwise it creates the account
    /// (with the id asked for, when one is given), publishes it as created, stores it, emits it and completes.
    /// </summary>
    public IObservable<User> Execute(string? customUserId = null, bool replace = false) => Observable.Defer(() =>
        sessionManager.HasUser && !replace
            ? Observable.Throw<User>(new UserAlreadyExistsException())
            : createUserService.Execute(customUserId).Do(sessionManager.SetNewUser));
}
