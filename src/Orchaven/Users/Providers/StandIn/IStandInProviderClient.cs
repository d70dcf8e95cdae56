namespace Orchaven.Users.Providers.StandIn;

/// <summary>The local services' stand-in providers, as the provider stand-ins call them.</summary>
public interface IStandInProviderClient
{
    /// <summary>The identity, token and profile of <paramref name="accountName"/> at "google", "facebook" or "apple".</summary>
    IObservable<StandInAccount> SignIn(string provider, string accountName);

    /// <summary>"Authorized" when an account holds that Apple identity, "NotFound" otherwise.</summary>
    IObservable<string> AppleCredentialState(string providerUserId);
}

/// <summary>Asks the player for the account name to sign in with; none when the player cancels.</summary>
public interface IAccountNamePrompt
{
    IObservable<CSharpFunctionalExtensions.Maybe<string>> Ask(string providerName);
}
