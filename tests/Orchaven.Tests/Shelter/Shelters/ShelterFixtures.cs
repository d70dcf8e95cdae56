/*
 * Builds small shelters and wallets for tests and provides doubles for the clock, the repository,
 * the payment and the shelter gateway. The doubles answer at once and list what they were asked,
 * so tests compare those lists. Most of the recording happens on subscription, so a stream that is
 * built but not subscribed leaves no trace; the gateway's two plain Save methods record at the
 * call.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Resources.Domain;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Tests.Shelter.Shelters;

/// <summary>Small shelters for tests: "DurivuDuzu" with floors of an hour's unlock, speed-ups paid in gems.</summary>
internal static class ShelterFixtures
{
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Without an unlock time the floor takes one hour, which the tests rely on for end dates and
    /// speed-up prices.
    /// </summary>
    public static Floor AFloor(string id, DateTime endDate, TimeSpan? unlockTime = null) =>
        new(id, endDate, 4, new Cost(Currency.Coin, 250), Currency.Gem, unlockTime ?? TimeSpan.FromHours(1));

    /// <summary>
    /// The one shelter is also the current one, and its floors keep the order in which they are
    /// passed.
    /// </summary>
    public static SheltersCollection AShelter(params Floor[] floors) =>
        new([new Orchaven.Shelter.Shelters.Domain.Shelter("DurivuDuzu", floors)], "DurivuDuzu", "Paws");

    public static PlayerResources Gems(long gems) => new([new PlayerResourceCurrency(new Resource(Currency.Gem, gems))]);
}

internal sealed class FixedClock(DateTime now) : Clock
{
    public DateTime Now { get; set; } = now;

    /// <summary>
    /// The same value as Now, with no shift between time zones.
    /// </summary>
    public DateTime NYTimeNow => Now;

    /// <summary>
    /// The cast cuts fractions towards zero: 1.9 seconds ahead gives 1. An end 90 seconds in the
    /// past gives -90.
    /// </summary>
    public long SecondsUntil(DateTime end) => (long)(end - Now).TotalSeconds;
}

/// <summary>A repository that keeps in memory what it is given and counts the writes.</summary>
internal sealed class MemorySheltersRepository : SheltersRepository
{
    public SheltersCollection Held { get; private set; } = SheltersCollection.Empty;

    public List<string> Writes { get; } = [];

    public IObservable<SheltersCollection> GetShelters() => Observable.Return(Held);

    public IObservable<SheltersCollection> UpdateFloor(SheltersCollection shelters, string floorId) => Keep(shelters, "floor " + floorId);

    /// <summary>
    /// Take(1) keeps it to one write even if the payment gives several values. A payment that fails
    /// or ends empty writes nothing.
    /// </summary>
    public IObservable<SheltersCollection> UpdatePaidFloor<TPayment>(SheltersCollection shelters, string floorId, IObservable<TPayment> payment) =>
        payment.Take(1).SelectMany(_ => Keep(shelters, "paid floor " + floorId));

    public IObservable<SheltersCollection> SaveState(SheltersCollection shelters) => Keep(shelters, "state");

    /// <summary>
    /// Defer moves the write to the subscription, so subscribing twice adds two entries to Writes.
    /// </summary>
    private IObservable<SheltersCollection> Keep(SheltersCollection shelters, string write) => Observable.Defer(() =>
    {
        Held = shelters;
        Writes.Add(write);
        return Observable.Return(shelters);
    });
}

/// <summary>A consume that records what it was asked and pays at once.</summary>
internal sealed class RecordingConsume : ConsumePlayerResourcesShared
{
    public List<(Cost Cost, TransactionOrigin Origin)> Paid { get; } = [];

    /// <summary>
    /// The payment is listed before the wallet is charged, and the charge uses the fixtures' Now,
    /// not a test's clock.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Defer(() =>
    {
        Paid.Add((cost, origin));
        return Observable.Return(wallet.Consume(cost, ShelterFixtures.Now));
    });
}

/// <summary>A gateway that answers a given document and records the writes.</summary>
internal sealed class ScriptedShelterGateway(Func<SheltersCollection> answer) : ShelterApiGateway
{
    public int Reads { get; private set; }

    public List<string> Saves { get; } = [];

    /// <summary>
    /// The answer function runs for each subscription, so a test can change the document between
    /// reads.
    /// </summary>
    public IObservable<SheltersCollection> GetAll() => Observable.Defer(() =>
    {
        Reads++;
        return Observable.Return(answer());
    });

    public IObservable<Unit> Save(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate)
    {
        Saves.Add($"{shelterId} {floorId}");
        return Observable.Return(Unit.Default);
    }

    public IObservable<Unit> Save(string shelterId, string? shelterName)
    {
        Saves.Add($"{shelterId} {shelterName}");
        return Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Adds an entry for each value the payment gives, after it arrives; a failed payment adds
    /// none.
    /// </summary>
    public IObservable<T> SaveWith<T>(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate, IObservable<T> payment) =>
        payment.Do(_ => Saves.Add($"{shelterId} {floorId} paid"));
}
