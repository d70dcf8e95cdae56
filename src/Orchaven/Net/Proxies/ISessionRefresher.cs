using System.Reactive;

namespace Orchaven.Net.Proxies;

/// <summary>
/// What the response proxy asks for when a service answers 401: something that refreshes the session, and
/// that ends it when the refresh cannot be had. The users' subsystem implements it; each stream is cold.
/// </summary>
public interface ISessionRefresher
{
    /// <summary>Replaces the user's access token with a new one from the platform.</summary>
    IObservable<Unit> RefreshAccessToken(string userId);

    /// <summary>Logs the signed-in player out, so that a new guest becomes current.</summary>
    IObservable<Unit> Logout();

    /// <summary>Makes a new guest account current in place of the one whose tokens were refused.</summary>
    IObservable<Unit> ReplaceGuest();
}
