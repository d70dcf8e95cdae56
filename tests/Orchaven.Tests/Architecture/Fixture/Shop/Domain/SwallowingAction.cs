using System.Reactive.Linq;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Domain;

// Bad on purpose: a domain action whose save swallows its failure. Reporting the failure, or leaving the value
// unread, swallows nothing.
internal sealed class SwallowingAction
{
    public List<Exception> Failures { get; } = [];

    public int Execute(IObservable<int> save)
    {
        save.Subscribe(_ => { }, _ => { });
        save.Subscribe(_ => { }, Failures.Add);
        save.Subscribe(_ => { }, error => Failures.Add(error));
        return save.Select(_ => 1).Do(_ => { }, error => Failures.Add(error)).FirstOrDefaultAsync().Wait();
    }
}
