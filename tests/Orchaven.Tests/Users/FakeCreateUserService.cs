using System.Reactive.Linq;
using Orchaven.Users.Domain;

namespace Orchaven.Tests.Users;

/// <summary>Answers account requests with numbered guests ("new-1", "new-2"…), or fails them once told to.</summary>
public sealed class FakeCreateUserService : ICreateUserService
{
    public List<string?> Requests { get; } = [];

    public Exception? FailWith { get; set; }

    public IObservable<User> Execute(string? customUserId) => Observable.Defer(() =>
    {
        Requests.Add(customUserId);
        return FailWith is { } error
            ? Observable.Throw<User>(error)
            : Observable.Return(SampleUsers.Guest(customUserId ?? "new-" + Requests.Count));
    });
}
