using CSharpFunctionalExtensions;

namespace Orchaven.Users.Domain;

/// <summary>
/// The unification mode of the running application, and the shared account the player confirmed: the next
/// sign-in continues that account only.
/// </summary>
public interface IUserUnificationModeRepository
{
    /// <summary>Sets the mode; <see cref="UnificationMode.None"/> also forgets the confirmed account.</summary>
    void Set(UnificationMode mode);

    UnificationMode Get();

    /// <summary>Sets <see cref="UnificationMode.Force"/> for the shared account of exactly this game id and user id.</summary>
    void Confirm(string gameId, string userId);

    Maybe<ConfirmedAccount> Confirmed { get; }
}

/// <summary>The shared account a player confirmed, by its exact game id and user id.</summary>
public sealed record ConfirmedAccount(string GameId, string UserId);
