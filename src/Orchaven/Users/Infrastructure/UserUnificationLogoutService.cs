using System.Reactive.Linq;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>Makes the new guest of a logout and then sets the unification mode back to <see cref="UnificationMode.None"/>.</summary>
public sealed class UserUnificationLogoutService(ICreateUserService createUserService, IUserUnificationModeRepository unificationModeRepository)
    : ILogoutService
{
    public IObservable<User> Execute() =>
        createUserService.Execute(null).Do(_ => unificationModeRepository.Set(UnificationMode.None));
}
