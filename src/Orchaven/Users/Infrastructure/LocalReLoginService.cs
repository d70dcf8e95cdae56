using System.Reactive.Linq;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>Gives the user back at once, with its stored tokens; nothing is sent.</summary>
public sealed class LocalReLoginService : IReLoginService
{
    public IObservable<User> ReLogin(User user) => Observable.Return(user);
}
