using CSharpFunctionalExtensions;

namespace Orchaven.Users.Domain;

/// <summary>The store of the current user and of the user that was current before the last logout.</summary>
public interface IUserRepository
{
    /// <summary>The current user; absent when there is none.</summary>
    Maybe<User> Get();

    /// <summary>The user that was current before the last logout; absent before the first.</summary>
    Maybe<User> GetPreviousUser();

    /// <summary>Makes the user current at once; the store is written afterwards, in call order.</summary>
    void Put(User user);

    /// <summary>Makes the user the previous one at once; the store is written afterwards, in call order.</summary>
    void PutPreviousUser(User user);
}
