using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;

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
    public static StandInSignIn Current =>
        Kept.SignIn ?? throw new InvalidOperationException("The stand-in providers are not set up: the program calls StandInProviders.Use at start-up.");

    public static bool IsSet => Kept.SignIn is not null;

    /// <summary>Makes <paramref name="signIn"/> the one the provider stand-ins use, for the run.</summary>
    public static void Use(StandInSignIn signIn) => Kept.SignIn = signIn;

    public static void Forget() => DependencyManager.Forget<KeptSignIn>();

    private static KeptSignIn Kept => DependencyManager.Once(() => new KeptSignIn());

    private sealed class KeptSignIn
    {
        public StandInSignIn? SignIn { get; set; }
    }
}
