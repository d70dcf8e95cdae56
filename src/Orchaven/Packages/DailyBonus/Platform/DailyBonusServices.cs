using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Http;

namespace Orchaven.Packages.DailyBonus.Platform;

/// <summary>A streak from the cache, else from the server (then kept in the cache).</summary>
public sealed class FetchDailyBonusService(DailyBonusRepository repository, CachedDailyBonusRepository cache, string configurationTag)
{
    public IObservable<DailyBonusStreak> FetchDailyBonus(string userId)
    {
        var cached = cache.Get();
        if (cached.HasValue) return Observable.Return(cached.Value);
        return repository.Get(userId, configurationTag).Do(streak => cache.Set(streak));
    }
}

/// <summary>
/// Claims on the server, always; the streak of the answer replaces the cached one. A claim whose answer was lost may
/// have been applied, so the cached streak, which still offers the day, is dropped and the next read asks the server.
/// </summary>
public sealed class ClaimDailyBonusService(DailyBonusRepository repository, CachedDailyBonusRepository cache, string configurationTag)
{
    public IObservable<ClaimedData> Claim(string userId) =>
        repository.Claim(userId, configurationTag).Do(claimed => cache.Set(claimed.streak), error =>
        {
            if (IsAnswerLost(error)) cache.Set(Maybe<DailyBonusStreak>.None);
        });

    /// <summary>A claim that failed without the server's answer (a dropped connection, a time-out, the server's own failure).</summary>
    public static bool IsAnswerLost(Exception error) => error is CannotClaimDailyBonusCoreException || LostAnswers.MayHaveBeenApplied(error);
}

/// <summary>
/// Whether a day can be claimed now: from the cache while its next day has not opened, else from the server, whose
/// streak may have been asked for ahead (<see cref="ReadAhead"/>).
/// </summary>
public sealed class PendingClaimService(CachedDailyBonusRepository cache, DailyBonusRepository repository)
{
    private readonly ReadAhead<DailyBonusStreak> _ahead = new();

    /// <summary>
    /// Asks the server now for the streak the next check of this user and tag asks for, when the cache would not
    /// answer it; that check takes the answer or the failure. Disposing the result drops a streak not taken.
    /// </summary>
    public IDisposable ReadAhead(string userId, string configurationTag) =>
        AnsweredByTheCache() is not null ? System.Reactive.Disposables.Disposable.Empty : _ahead.Start(repository.Get(userId, configurationTag), key: KeyOf(userId, configurationTag));

    public IObservable<bool> IsPendingClaim(string userId, string configurationTag)
    {
        if (AnsweredByTheCache() is { } claimable) return Observable.Return(claimable);
        return _ahead.Take(Observable.Defer(() => repository.Get(userId, configurationTag)), KeyOf(userId, configurationTag)).Select(streak =>
        {
            // A streak with nothing to collect is not kept: the cache keeps what it had.
            if (streak.IsClaimable) cache.Set(streak);
            return streak.IsClaimable;
        });
    }

    // The cache's answer while the kept streak's next day has not opened; null when the server must answer.
    private bool? AnsweredByTheCache()
    {
        var cached = cache.Get();
        return cached.HasValue && !cached.Value.IsNextRewardAvailable ? cached.Value.IsClaimable : null;
    }

    private static string KeyOf(string userId, string configurationTag) => userId + "\n" + configurationTag;
}

/// <summary>Every streak a fetch delivered and every successful claim, as two streams.</summary>
public interface DailyBonusCoreNotifier
{
    IObservable<DailyBonusStreak> OnDailyBonusFetched { get; }

    IObservable<ClaimedData> OnDailyBonusClaimed { get; }

    /// <summary>Every claim whose answer was lost: the server may have applied it.</summary>
    IObservable<Unit> OnClaimAnswerLost { get; }
}

public interface DailyBonusCoreTriggerer
{
    void TriggerFetchDailyBonus(DailyBonusStreak streak);

    void TriggerClaimDailyBonus(ClaimedData claimed);

    void TriggerClaimAnswerLost();
}

/// <summary>The streams: plain subjects, no replay of past values.</summary>
public sealed class DailyBonusCoreEvents : DailyBonusCoreNotifier, DailyBonusCoreTriggerer
{
    private readonly Subject<DailyBonusStreak> _fetched = new();
    private readonly Subject<ClaimedData> _claimed = new();
    private readonly Subject<Unit> _claimAnswersLost = new();

    public IObservable<DailyBonusStreak> OnDailyBonusFetched => _fetched.AsObservable();

    public IObservable<ClaimedData> OnDailyBonusClaimed => _claimed.AsObservable();

    public void TriggerFetchDailyBonus(DailyBonusStreak streak) => _fetched.OnNext(streak);

    public IObservable<Unit> OnClaimAnswerLost => _claimAnswersLost.AsObservable();

    public void TriggerClaimDailyBonus(ClaimedData claimed) => _claimed.OnNext(claimed);

    public void TriggerClaimAnswerLost() => _claimAnswersLost.OnNext(Unit.Default);
}

/// <summary>Fetches the streak and publishes it before the caller sees it.</summary>
public sealed class FetchDailyBonus(FetchDailyBonusService service, DailyBonusCoreTriggerer triggerer)
{
    public IObservable<DailyBonusStreak> Execute(string userId) => service.FetchDailyBonus(userId).Do(triggerer.TriggerFetchDailyBonus);
}

/// <summary>
/// Claims today's day and publishes the claim before the caller sees it; a failed claim publishes nothing, unless its
/// answer was lost, which is published before the caller hears of the failure.
/// </summary>
public sealed class Claim(ClaimDailyBonusService service, DailyBonusCoreTriggerer triggerer)
{
    public IObservable<ClaimedData> Execute(string userId) => service.Claim(userId).Do(triggerer.TriggerClaimDailyBonus, error =>
    {
        if (ClaimDailyBonusService.IsAnswerLost(error)) triggerer.TriggerClaimAnswerLost();
    });
}

public sealed class CheckNeedToClaim(PendingClaimService service, string configurationTag)
{
    public IObservable<bool> Execute(string userId) => service.IsPendingClaim(userId, configurationTag);

    /// <summary>Asks now for what <see cref="Execute"/> for the user will ask the server (see <see cref="PendingClaimService.ReadAhead"/>).</summary>
    public IDisposable ReadAhead(string userId) => service.ReadAhead(userId, configurationTag);
}
