using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;

namespace Orchaven.Users.Providers.StandIn;

/// <summary>
/// A provider's sign-in on this machine: the player names an account in the stand-in window, and the local
/// services' stand-in provider answers its identity and token. None when the player cancels.
/// </summary>
public sealed class StandInSignIn(IAccountNamePrompt prompt, IStandInProviderClient client)
{
    public IStandInProviderClient Client => client;

    public IObservable<Maybe<StandInAccount>> SignIn(string provider, string providerName) =>
        prompt.Ask(providerName).Take(1).SelectMany(name => name.HasValue
            ? client.SignIn(provider, name.Value).Select(Maybe.From)
            : Observable.Return(Maybe<StandInAccount>.None));
}

/// <summary>The stand-in sign-in the provider stand-ins use, set by the program at start-up (tests set their own).</summary>
public static class StandInProviders
{
    private static readonly ProcessWide<StandInSignIn?> _current = new(() => null);

    public static StandInSignIn Current
    {
        get => _current.Value ?? throw new InvalidOperationException("The stand-in providers are not set up: the program sets StandInProviders.Current at start-up.");
        set => _current.Value = value;
    }

    public static bool IsSet => _current.Value is not null;

    public static void Forget() => _current.Value = null;
}
