using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Desktop;

/// <summary>
/// The stand-in providers' client made the first time a sign-in asks for it, so registering the game does
/// not wait for the address of services still starting.
/// </summary>
internal sealed class StandInProvidersOnFirstUse : IStandInProviderClient
{
    private readonly Lazy<StandInProviderClient> _client = new(StandInProviderClient.FromSettings);

    public IObservable<StandInAccount> SignIn(string provider, string accountName) => _client.Value.SignIn(provider, accountName);

    public IObservable<string> AppleCredentialState(string providerUserId) => _client.Value.AppleCredentialState(providerUserId);
}
