/*
 * Runs the HTTP season pass repository against the local services, with a real write queue between
 * them, and checks both the requests sent and the states read back. Each test first makes sure
 * there is a user, then builds a repository and pumps the platform until an answer or a condition
 * arrives. Repositories built in one test have separate queues but share the platform's client,
 * session and store, so a second one behaves much like the game after a restart.
 */
using Orchaven.Framework.Errors;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;

namespace Orchaven.Tests.Rewards.SeasonPass;

/// <summary>The season pass's repository against the local services, over the shared progress write queue.</summary>
public sealed class SeasonPassAgainstLocalServicesTests : LocalPlatformTest
{
    private const string Season = "season_20251215";

    private readonly ErrorEvents _errorEvents = new();
    /// <summary>
    /// Goes up by one at each reading and is shared by all queues of a test, so no two readings are
    /// equal and a later queue never sees an earlier time.
    /// </summary>
    private long _milliseconds = 1_000;

    /// <summary>
    /// The queue of the repository built last; NewRepository replaces it, and it is null before the
    /// first call.
    /// </summary>
    private ProgressWriteQueue Queue { get; set; } = null!;

    [Fact]
    public void The_pass_is_asked_with_version_tag_and_season_and_a_claim_written_with_nulls_is_read_back_as_started()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();

        var first = Await(repository.Get(Season));
        // 25 experience reaches only the first tier, whose free prize is then claimed. That gives
        // the body below its currentTier of 1 and, for tier 1, a claimed free prize beside a
        // premium one still to claim.
        var state = SeasonPassState.Empty.With(tiers: first.Tiers, seasonPassId: new SeasonPassId(Season))
            .UnlockTier(SeasonPassFixtures.Wallet(25)).ClaimTier(1, premium: false);
        var saved = repository.Set(state).Record();
        Pump(() => saved.IsCompleted || saved.Error is not null, "the save to land");
        // Read through a new repository, so the answer cannot come from anything the first one
        // keeps in memory.
        var reread = Await(NewRepository().Get(Season));

        Assert.Contains(Platform.Transport.Sent, line => line.StartsWith("GET ", StringComparison.Ordinal)
            && line.Contains($"/orchaven/v1/users/{Platform.Session.UserId}/seasonPass?version=46&tag=", StringComparison.Ordinal)
            && line.Contains("&seasonPassId=" + Season, StringComparison.Ordinal));
        Assert.Equal((16, false), (first.Tiers.Count, first.Started));
        Assert.Null(saved.Error);
        var body = Platform.Transport.Bodies.Last(text => text.Contains("userTiersState", StringComparison.Ordinal));
        Assert.StartsWith($$"""{"userId":"{{Platform.Session.UserId}}","premiumPassUnlocked":false,"currentTier":1,"userTiersState":[{"index":1,"freePrizeState":"CLAIMED","premiumPrizeState":"TO_CLAIM"}""", body);
        // A missing free prize state is written as an explicit null, not left out of the entry.
        Assert.Contains("""{"index":4,"freePrizeState":null,"premiumPrizeState":"UNCLAIMED"}""", body);
        Assert.True(reread.Started);
        Assert.Equal((CLAIMED, TO_CLAIM), (reread.Tiers[0].FreeTierPrize.Value.State, reread.Tiers[0].PremiumTierPrize.State));
    }

    [Fact]
    public void A_write_the_service_cannot_take_yet_stays_queued_and_lands_with_the_next_read()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        var state = SeasonPassState.Empty.With(tiers: Await(repository.Get(Season)).Tiers, seasonPassId: new SeasonPassId(Season)).ResetCurrentTier();
        // Three refusals, matching the three attempts waited for below, so that the next attempt
        // after them can succeed.
        Platform.Fault(new { path = "/userSeasonPass", status = 503, count = 3 });

        // The empty error handler is needed: without one, Rx would throw a failed write's error
        // instead of leaving it to the queue.
        repository.Set(state).Subscribe(_ => { }, _ => { });
        Pump(() => Platform.Transport.CountOf("/userSeasonPass") >= 3, "three attempts");
        // The new repository brings a new queue over the same store. Started can only be true in
        // this answer if the write reached the service before the read did.
        var read = Await(NewRepository().Get(Season));

        Assert.True(read.Started);
        Assert.Empty(Queue.Pending);
    }

    [Fact]
    public void A_season_read_ahead_is_taken_by_the_next_read_of_that_season_only_and_another_season_is_asked_for_itself()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();

        using var ahead = repository.ReadAhead(Season);
        // The request has to be out before the next reads, so that the order of requests checked
        // below is certain.
        Pump(() => SeasonReads().Count == 1, "the read ahead to go out");
        var other = Await(repository.Get("No Season"));
        // Takes the answer read ahead and sends nothing; the read after it finds that answer used
        // up and asks again. One read ahead and three reads thus make three requests, not four.
        var season = Await(repository.Get(Season));
        var again = Await(repository.Get(Season));

        Assert.Equal([Season, "No%20Season", Season], SeasonReads());
        Assert.Equal((0, 16, 16), (other.Tiers.Count, season.Tiers.Count, again.Tiers.Count));
    }

    /// <summary>
    /// Cuts the season id out of each request line, still escaped as sent: a line ending in
    /// seasonPassId=No%20Season gives No%20Season. This relies on the id being the last query
    /// parameter.
    /// </summary>
    private List<string> SeasonReads() =>
        Platform.Transport.Sent.Where(line => line.StartsWith("GET ", StringComparison.Ordinal) && line.Contains("/seasonPass?", StringComparison.Ordinal))
            .Select(line => line.Split(' ')[1].Split("seasonPassId=")[1]).ToList();

    private HttpSeasonPassUserRepository NewRepository()
    {
        // User id, address and time are passed as functions, so the queue reads them when it needs
        // them; the user id is null while the session has no user.
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        return new HttpSeasonPassUserRepository(Platform.Client, Platform.Session, new StaticABTagProvider(), Queue, () => Platform.Services.ProgressUrl + BaseApiGateway.PathV1);
    }

    /// <summary>
    /// Pumps the platform until the stream ends instead of blocking on it. The stream must give
    /// exactly one value; an error fails the test with its text.
    /// </summary>
    private T Await<T>(IObservable<T> stream)
    {
        var read = stream.Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the answer");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The request failed: " + read.Error);
    }

    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what);
}
