using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Tests.Users.Providers;

/// <summary>Answers the stand-in window's question from a script: a name, or null for the player's cancel (the default).</summary>
public sealed class ScriptedAccountNamePrompt : IAccountNamePrompt
{
    private readonly Queue<string?> _answers = new();

    public List<string> AskedFor { get; } = [];

    public ScriptedAccountNamePrompt Answer(params string?[] names)
    {
        foreach (var name in names) _answers.Enqueue(name);
        return this;
    }

    public IObservable<Maybe<string>> Ask(string providerName) => Observable.Defer(() =>
    {
        AskedFor.Add(providerName);
        var name = _answers.Count > 0 ? _answers.Dequeue() : null;
        return Observable.Return(name is null ? Maybe<string>.None : Maybe.From(name));
    });
}

/// <summary>A stand-in provider without the services: names become fixed accounts, or every call fails.</summary>
public sealed class FakeStandInProviderClient : IStandInProviderClient
{
    public Exception? Failure { get; set; }

    public string PictureUrl { get; set; } = "http://127.0.0.1/standin-providers/pictures/1.png";

    public Dictionary<string, string> AppleStates { get; } = [];

    public IObservable<StandInAccount> SignIn(string provider, string accountName) =>
        Failure is { } failure
            ? Observable.Throw<StandInAccount>(failure)
            : Observable.Return(new StandInAccount(
                $"{provider}-{accountName}", $"token-of-{provider}-{accountName}", accountName, accountName.Split(' ')[0],
                accountName.Contains(' ') ? accountName[(accountName.IndexOf(' ') + 1)..] : "", $"{accountName.Replace(' ', '.')}@example.com".ToLowerInvariant(), PictureUrl));

    public IObservable<string> AppleCredentialState(string providerUserId) =>
        Failure is { } failure ? Observable.Throw<string>(failure) : Observable.Return(AppleStates.GetValueOrDefault(providerUserId, "NotFound"));
}
