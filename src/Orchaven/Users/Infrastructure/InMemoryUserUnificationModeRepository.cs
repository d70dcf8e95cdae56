using CSharpFunctionalExtensions;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>The unification mode in memory only: <see cref="UnificationMode.None"/> at every start, never stored on the device.</summary>
public sealed class InMemoryUserUnificationModeRepository : IUserUnificationModeRepository
{
    private UnificationMode _mode = UnificationMode.None;
    private Maybe<ConfirmedAccount> _confirmed = Maybe<ConfirmedAccount>.None;

    public void Set(UnificationMode mode)
    {
        _mode = mode;
        if (mode == UnificationMode.None) _confirmed = Maybe<ConfirmedAccount>.None;
    }

    public UnificationMode Get() => _mode;

    public void Confirm(string gameId, string userId)
    {
        _confirmed = new ConfirmedAccount(gameId, userId);
        _mode = UnificationMode.Force;
    }

    public Maybe<ConfirmedAccount> Confirmed => _confirmed;
}
