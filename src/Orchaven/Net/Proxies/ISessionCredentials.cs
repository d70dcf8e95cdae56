namespace Orchaven.Net.Proxies;

/// <summary>
/// The current session as the web client reads it: whether there is a user, its id, whether it signed in
/// with an account, and its bearer token. The users' session manager implements it, so that the web client
/// knows no account type. Main thread.
/// </summary>
public interface ISessionCredentials
{
    bool HasUser { get; }

    /// <summary>The current user's id; fails when <see cref="HasUser"/> is false.</summary>
    string UserId { get; }

    /// <summary>Whether the current user signed in with an account rather than playing as a guest.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The current user's access token; fails when <see cref="HasUser"/> is false.</summary>
    string AccessToken { get; }
}
