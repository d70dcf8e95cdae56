namespace Orchaven.Users.Domain;

/// <summary>Creates a guest account on the platform.</summary>
public interface ICreateUserService
{
    /// <summary>A cold stream of the new guest; <paramref name="customUserId"/> null lets the platform choose the id (an empty text is an id asked for).</summary>
    IObservable<User> Execute(string? customUserId);
}
