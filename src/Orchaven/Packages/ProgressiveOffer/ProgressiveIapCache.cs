using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;

namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>The platform service's two calls of the offer: the player's progress (none without an offer) and the claim of the stage that is due.</summary>
public interface ProgressiveIapApiGateway
{
    IObservable<IapProgress> GetProgress(string userId, string country);

    IObservable<ProgressiveRewards> ClaimReward(string userId);
}

/// <summary>One offer per run: read once, shared by every reader, replaced by a claim's saved progress.</summary>
public interface ProgressiveIapCache
{
    IObservable<Maybe<IapProgress>> Get(string userId, string country);

    IObservable<Maybe<IapProgress>> Fetch(string userId, string country);

    void Save(IapProgress progress);

    /// <summary>Forgets the held offer: the next read asks the server.</summary>
    void Clear();
}

/// <summary>When the offer's popup was last shown.</summary>
public interface OfferLastDateShownRepository
{
    Maybe<DateTime> Get();

    void Save(DateTime date);
}

/// <summary>The offer library's clock.</summary>
public interface Clock
{
    DateTime NowInUTC();
}

/// <summary>The system's clock, in UTC.</summary>
public sealed class ActualTimeClock : Clock
{
    public DateTime NowInUTC() => DateTime.UtcNow;
}

/// <summary>The popup's last showing, in memory only: a restart forgets it.</summary>
public sealed class InMemoryOfferLastDateShownRepository : OfferLastDateShownRepository
{
    private Maybe<DateTime> _date = Maybe<DateTime>.None;

    public Maybe<DateTime> Get() => _date;

    public void Save(DateTime date) => _date = date;
}

/// <summary>
/// The player's offer for the run. Empty at first; a read in flight is shared by every reader, so concurrent readers
/// send one request; a finished read, with or without an offer, is kept until a <see cref="Fetch"/>, a
/// <see cref="Save"/> or a <see cref="Clear"/>; a failed read is dropped, its readers get no offer, and the next read
/// asks again. A read that a fetch or a save abandons does not strand its readers: they receive what replaced it.
/// Main thread only.
/// </summary>
public sealed class InMemoryProgressiveIapCache(ProgressiveIapApiGateway gateway) : ProgressiveIapCache
{
    private AsyncSubject<Maybe<IapProgress>>? _progress;
    private IDisposable _subscription = Disposable.Empty;

    public IObservable<Maybe<IapProgress>> Get(string userId, string country) => _progress is { } held ? held.AsObservable() : Fetch(userId, country);

    public IObservable<Maybe<IapProgress>> Fetch(string userId, string country)
    {
        var next = Replace();
        var read = gateway.GetProgress(userId, country)
            .Take(1)
            .Select(Maybe.From)
            .DefaultIfEmpty(Maybe<IapProgress>.None)
            .Catch<Maybe<IapProgress>, Exception>(_ =>
            {
                if (ReferenceEquals(_progress, next)) Clear();
                return Observable.Empty<Maybe<IapProgress>>();
            });
        _subscription = read.Subscribe(next);
        return next.AsObservable();
    }

    public void Save(IapProgress progress)
    {
        var saved = Replace();
        saved.OnNext(Maybe.From(progress));
        saved.OnCompleted();
    }

    public void Clear()
    {
        _subscription.Dispose();
        _subscription = Disposable.Empty;
        _progress = null;
    }

    // Stops the read in flight and holds a new stream; the readers still waiting on the old one get the new one's result.
    private AsyncSubject<Maybe<IapProgress>> Replace()
    {
        _subscription.Dispose();
        _subscription = Disposable.Empty;
        var abandoned = _progress;
        var next = new AsyncSubject<Maybe<IapProgress>>();
        _progress = next;
        if (abandoned is { IsCompleted: false }) next.Subscribe(abandoned);
        return next;
    }
}
