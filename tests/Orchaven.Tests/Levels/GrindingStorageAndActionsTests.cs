/*
 * Exercises the grinding challenge from served JSON to stored state, and the actions that find,
 * set, choose, claim, lose and buy around it. The constructor points the static local storage at
 * this test's own preferences, so separately built repositories see one another's writes. Pool
 * reads come from a counting gateway with a Baker and a Dentist challenge, while recording doubles
 * keep the payments and events. Actions return observables, and the tests block on them with Wait
 * before looking at the result.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Grinding.Infrastructure;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Questions.Domain;
using static Orchaven.Tests.Levels.GrindingFixtures;

namespace Orchaven.Tests.Levels;

public sealed class GrindingStorageAndActionsTests : OwnStateTest
{
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly CountingGateway _gateway = new();
    private readonly RecordingEventSender _bus = new();

    /// <summary>
    /// The repositories built below take no storage argument; they reach it through the static
    /// LocalStorage, so this has to run before a test saves or reads.
    /// </summary>
    public GrindingStorageAndActionsTests() => LocalStorage.Use(_preferences);

    /// <summary>
    /// PROGRESS stands unquoted, so the text becomes valid JSON once a test replaces it with null
    /// or an object. The pool holds ids 3, 4 and 0, with the category written in both lower and
    /// upper case.
    /// </summary>
    private const string Served = """
        {"characterId":"Baker","locationId":"Bakery","townId":null,"difficulty":"HARD","attempts":3,"goal":5,"coinRewards":100,"timeToAnswer":20,
         "themes":[{"id":3,"category":"science","topic":""},{"id":4,"category":null,"topic":"Animals"},{"id":0,"category":"ART","topic":null}],
         "userProgress":PROGRESS,"prize":[{"id":"GoldenStars","quantity":15}]}
        """;

    /// <summary>
    /// Columns are the progress JSON, the expected state, chosen id and offer. In the second row 9
    /// is not in the pool of 3, 4 and 0, so [3,9,4] reads as [3,4]. The third row keeps 0 as a real
    /// choice, distinct from the absent choice of the first.
    /// </summary>
    public static TheoryData<string, string, int?, int[]> Reads => new()
    {
        { "null", "Initial", null, [] },
        { """{"state":"Completed","selectedThemeId":3,"selectedThemes":[3,9,4]}""", "Completed", 3, [3, 4] },
        { """{"state":"Traveling","selectedThemeId":0,"selectedThemes":null}""", "Traveling", 0, [] },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_served_challenge_reads_its_progress_and_skips_offered_ids_its_pool_lacks(string progress, string state, int? chosen, int[] offer)
    {
        var challenge = JsonSerializer.Deserialize<GrindingChallengeDto>(Served.Replace("PROGRESS", progress, StringComparison.Ordinal))!.ToModel();

        Assert.Equal(state, challenge.State.ToString());
        Assert.Equal(chosen, challenge.SelectedThemeId.HasValue ? challenge.SelectedThemeId.Value : null);
        Assert.Equal(offer, Ids(challenge.SelectedThemes));
        // The served townId is null and arrives in the model as an empty string, so callers get no
        // null town.
        Assert.Equal(("", Difficulty.HARD, TimeSpan.FromSeconds(20)), (challenge.TownId, challenge.Difficulty, challenge.TimeToAnswer));
        Assert.Equal(Category.SCIENCE, challenge.Themes[0].Category.Value);
        Assert.Equal("animals", challenge.Themes[1].Topic.Value.TopicId.Value);
        Assert.True(challenge.FavoriteTheme.HasNoValue);
    }

    /// <summary>
    /// Each row spoils one name in otherwise good JSON. Difficulty is matched by case, so "hard"
    /// fails, although the category "science" reads well in lower case. Deserializing and mapping
    /// both run inside the lambda, so either step may be the one that throws, and the exception
    /// type is left open.
    /// </summary>
    [Theory]
    [InlineData("\"difficulty\":\"HARD\"", "\"difficulty\":\"hard\"")]
    [InlineData("\"category\":\"science\"", "\"category\":\"CHESS\"")]
    [InlineData("\"id\":\"GoldenStars\"", "\"id\":\"Stars\"")]
    public void A_name_of_no_member_fails_the_whole_read(string written, string wrong) =>
        Assert.ThrowsAny<Exception>(() => JsonSerializer.Deserialize<GrindingChallengeDto>(
            Served.Replace("PROGRESS", "null", StringComparison.Ordinal).Replace(written, wrong, StringComparison.Ordinal))!.ToModel());

    [Fact]
    public void The_device_keeps_the_current_challenge_and_the_favourite_whole_with_whole_seconds_and_large_coin_figures()
    {
        // The figures are picked for their edges: 12.7 seconds must lose its fraction,
        // 5,000,000,000 is beyond the 2,147,483,647 an int can hold, and the chosen id 0 must
        // survive as a choice.
        var challenge = Challenge(5, [1, 2, 3]).With(selectedThemeId: Maybe.From(0), timeToAnswer: TimeSpan.FromSeconds(12.7), coinRewards: 5_000_000_000,
            townId: "Quizburg", state: GrindingState.Completed);
        var repository = new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository());
        var favorites = new LocalGrindingFavoriteThemeRepository();
        var metadata = new LocalGrindingMetadataRepository();

        repository.SaveCurrent(challenge).Wait();
        favorites.SetFavoriteTheme(ChallengeTheme.OfTopic(7, "SpaceAge")).Wait();
        var before = metadata.HasAlreadyPlayedGrind();
        metadata.SetAlreadyPlayedGrind(true);
        var stored = repository.GetCurrent().Wait().Value;

        // Equality of challenges leaves the answer time out: 12.7 seconds went in and 12 came
        // back, yet the two compare equal. That is why the next assertion checks the time by
        // itself.
        Assert.Equal(challenge.SetFavorite(Maybe<ChallengeTheme>.None), stored);
        Assert.Equal((TimeSpan.FromSeconds(12), 5_000_000_000L, 0), (stored.TimeToAnswer, stored.CoinRewards, stored.SelectedThemeId.Value));
        Assert.Equal("SpaceAge", favorites.GetFavoriteTheme().Wait().Value.Topic.Value.TopicId.Value);
        Assert.Equal((false, true), (before, metadata.HasAlreadyPlayedGrind()));
        // Looking at the raw text pins the stored form too: the amount is written as plain digits,
        // neither quoted nor in exponent notation.
        Assert.Contains("\"coinRewards\":5000000000", _preferences.GetString(LocalStorage.PREFIX + LocalGrindingChallengeRepositoryV2.LocalStorageKey));
    }

    [Fact]
    public void A_second_pool_read_makes_no_request_once_the_first_returned_a_challenge()
    {
        var repository = new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository());

        repository.GetAll().Wait();
        var second = repository.GetAll().Wait();

        // The gateway counts subscriptions, so one read proves that the second GetAll was answered
        // without it. The 2 is the Baker and Dentist challenges.
        Assert.Equal((1, 2), (_gateway.Reads, second.Count));
    }

    [Fact]
    public void The_start_up_find_completes_a_stored_offer_and_else_draws_the_characters_challenge_with_the_stored_favourite_writing_nothing()
    {
        var repository = new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository());
        var favorites = new LocalGrindingFavoriteThemeRepository();
        favorites.SetFavoriteTheme(Theme(5)).Wait();
        var find = new FindCurrentGrindingChallenge(repository, favorites, new ScriptedRandom());

        // Nothing is stored yet, so the Dentist's challenge comes from the pool with three themes
        // drawn. The topics named cover ids 2, 4 and 6, the even themes in that pool of six, so
        // none counts as unsupported.
        var drawn = find.Execute([new TopicId("topic2"), new TopicId("topic4"), new TopicId("topic6")], Maybe.From("Dentist")).Wait();
        // This must be read before the next line, whose save writes the same key; it shows that
        // the find itself stored nothing.
        var written = _preferences.HasKey(LocalStorage.PREFIX + LocalGrindingChallengeRepositoryV2.LocalStorageKey);
        repository.SaveCurrent(Challenge(5, [1, 2]).With(selectedThemeId: Maybe.From(1))).Wait();
        // The stored Baker challenge now wins over the requested Dentist. Its offer of 1 and 2
        // grows to 1, 2 and 3, its chosen id 1 is cleared, and the favourite 5 comes from the
        // separate favourite storage.
        var resumed = find.Execute([new TopicId("topic2"), new TopicId("topic4")], Maybe.From("Dentist")).Wait();

        Assert.Equal(("Dentist", 3, 5, false), (drawn.CharacterId, drawn.SelectedThemes.Count, drawn.FavoriteTheme.Value.Id, written));
        Assert.Equal(("Baker", false, 5), (resumed.CharacterId, resumed.SelectedThemeId.HasValue, resumed.FavoriteTheme.Value.Id));
        Assert.Equal([1, 2, 3], Ids(resumed.SelectedThemes));
    }

    [Fact]
    public void Setting_a_challenge_for_an_unknown_character_takes_the_pools_first_reset_and_saves_it()
    {
        var repository = new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository());
        var current = Challenge(5).With(favoriteTheme: Maybe.From(Theme(1)));

        // The pool has no "Nobody", so its first challenge, the Baker's, is used. The favourite 1
        // is carried over from the current challenge and kept out of the new offer, which a pool
        // of five allows.
        var set = new SetGrindingChallenge(new ScriptedRandom(), repository).Execute(current, "Nobody", []).Wait();

        Assert.Equal(("Baker", GrindingState.Initial, false, 1), (set.CharacterId, set.State, set.SelectedThemeId.HasValue, set.FavoriteTheme.Value.Id));
        Assert.DoesNotContain(1, Ids(set.SelectedThemes));
        // No chosen theme is written as 0 and read back as the chosen 0; the start-up find clears it.
        Assert.Equal(set, repository.GetCurrent().Wait().Value.SetFavorite(set.FavoriteTheme).CleanSelectedTheme());
    }

    [Fact]
    public void Choosing_the_favourite_sends_its_event_once_and_another_theme_becomes_the_favourite_without_one()
    {
        var repository = new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository());
        var select = new SelectChallengeTheme(repository, new LocalGrindingFavoriteThemeRepository(), _bus);
        var challenge = Challenge(5, [1, 2, 3], favorite: 4);

        // The favourite is 4, so this choice sends the event. The result feeds the next call,
        // where 2 is not the favourite and takes its place silently; a second event would fail
        // Assert.Single.
        var favorite = select.Execute(4, challenge).Wait();
        var other = select.Execute(2, favorite).Wait();

        var sent = Assert.Single(_bus.SentOf<GameplayEvent>());
        Assert.Equal((GameplayEvent.Target.GrindPlayFavorite, "topic4"), (sent.GameplayTarget, sent.Properties["theme"]));
        Assert.Equal((2, 2), (other.SelectedThemeId.Value, other.FavoriteTheme.Value.Id));
        // A newly built repository reads 2 back, so the new favourite went to storage and not just
        // into the returned challenge.
        Assert.Equal(2, new LocalGrindingFavoriteThemeRepository().GetFavoriteTheme().Wait().Value.Id);
    }

    [Fact]
    public void A_claim_pays_once_and_a_completed_challenge_pays_nothing_again()
    {
        var deposit = new RecordingDeposit();
        var claim = new ClaimRewards(new LocalGrindingChallengeRepositoryV2(_gateway, new InMemoryGrindingChallengeCacheRepository()), deposit,
            new LocalGrindingMetadataRepository());

        var completed = claim.Execute(PlayerResources.Empty, Challenge(5, [1, 2, 3])).Wait();
        // The second claim gets the first one's result, because the Completed state has to travel
        // with the challenge for the payment to be withheld.
        var again = claim.Execute(PlayerResources.Empty, completed).Wait();

        Assert.Equal((GrindingState.Completed, GrindingState.Completed), (completed.State, again.State));
        // The fixture's prize is 15 golden stars and 100 coins, which makes the single entry of
        // 115.
        Assert.Equal([(115L, TransactionOrigin.Grind_Reward)], deposit.Paid);
    }

    // lives as energy, unlimited lives on, free lives held, lives held, lives taken; a player without lives keeps none below zero
    [Theory]
    [InlineData(true, false, 0, 5, 0)]
    [InlineData(true, true, 0, 5, 0)]
    [InlineData(false, true, 1, 5, 0)]
    [InlineData(false, true, 0, 5, 1)]
    [InlineData(false, false, 1, 5, 1)]
    [InlineData(false, true, 0, 0, 0)]
    [InlineData(false, false, 0, 0, 0)]
    public void A_lost_game_takes_a_life_by_the_two_flags(bool livesAsEnergy, bool unlimited, long freeLives, long lives, int taken)
    {
        var consume = new RecordingConsume();
        // The static command below is handed data sources and no actions, so the consume double
        // and both lose actions must be registered before it is called.
        Orchaven.Framework.Dependencies.DependencyManager.Register<ConsumePlayerResourcesShared, RecordingConsume>(consume);
        Orchaven.Framework.Dependencies.DependencyManager.Register<LoseGrind>();
        Orchaven.Framework.Dependencies.DependencyManager.Register<LoseGrindFreeLives>();
        var remote = new RemoteConfigurationsDataSource();
        remote.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        // With lives as energy on, no life is taken. Otherwise the unlimited flag decides whether
        // free lives count: with it on, one free life spares the player and none costs a life;
        // with it off, a life is taken even though a free one is held.
        remote.Set(new RemoteConfiguration(new Dictionary<string, string>
        {
            [Configurations.UseLivesAsEnergyFeatureEnabled] = livesAsEnergy ? "true" : "false",
            [Configurations.UnlimitedLivesEnabled] = unlimited ? "true" : "false",
        }));
        var wallet = new PlayerResourcesDataSource();
        wallet.OverrideAccessors(new PrivateStore<PlayerResources>());
        wallet.Set(Wallet(gems: 0, lives: lives, freeLives: freeLives));
        var grinding = new GrindingDataSource();
        grinding.OverrideAccessors(new PrivateStore<GrindingChallenge>());

        LoseGrindCommand.LoseGrind(wallet, remote, grinding).Wait();

        Assert.Equal(taken, consume.Paid.Count(paid => paid == (Currency.Lives, 1L, TransactionOrigin.Lose_Level)));
        // The count above looks for the exact charge of one life; this total rules out further
        // charges in another currency or amount.
        Assert.Equal(taken, consume.Paid.Count);
    }

    [Theory]
    [InlineData(800, 0)]
    [InlineData(801, 1)]
    public void Lives_are_bought_only_with_enough_gems(long gems, int trades)
    {
        var consume = new RecordingConsume();
        var deposit = new RecordingDeposit();

        // Eight lives cost 801 gems here, so 800 buys nothing and exactly 801 is enough.
        new BuyLives(consume, deposit).Execute(8, 801, Wallet(gems, lives: 0)).Wait();

        Assert.Equal(trades, consume.Paid.Count(paid => paid == (Currency.Gem, 801L, TransactionOrigin.Buy_Lives)));
        Assert.Equal(trades, deposit.Paid.Count(paid => paid == (8L, TransactionOrigin.Buy_Lives)));
        // Rules out stray entries, since the two lists together must hold twice the trades: for
        // one trade 1 + 1 - 1 = 1, for none 0.
        Assert.Equal(trades, consume.Paid.Count + deposit.Paid.Count - trades);
    }

    /// <summary>
    /// Shared with the view model tests. Gems, lives and free lives get an entry even at zero, so a
    /// wallet never lacks one of the three.
    /// </summary>
    public static PlayerResources Wallet(long gems, long lives, long freeLives = 0) =>
        new([
            new PlayerResourceCurrency(new Resource(Currency.Gem, gems)), new PlayerResourceCurrency(new Resource(Currency.Lives, lives)),
            new PlayerResourceCurrency(new Resource(Currency.FreeLives, freeLives)),
        ]);

    private sealed class CountingGateway : GrindingChallengeApiGateway
    {
        public int Reads { get; private set; }

        /// <summary>
        /// Defer runs the body on subscription, so Reads counts requests really made and not mere
        /// calls to GetAll.
        /// </summary>
        public IObservable<IReadOnlyList<GrindingChallenge>> GetAll() => Observable.Defer(() =>
        {
            Reads++;
            return Observable.Return<IReadOnlyList<GrindingChallenge>>([Challenge(5), Challenge(6, character: "Dentist")]);
        });

        /// <summary>
        /// Throws at the call itself and not through the observable, so a test fails at once if
        /// code starts to depend on the served current challenge.
        /// </summary>
        public IObservable<Maybe<GrindingChallenge>> GetCurrent() => throw new NotSupportedException("Nothing reads the served current challenge.");

        public IObservable<Unit> Save(GrindingChallenge challenge) => throw new NotSupportedException("Nothing saves to the service.");
    }
}

/// <summary>A wallet consume that keeps what it was asked to charge and passes the wallet on.</summary>
public sealed class RecordingConsume : ConsumePlayerResourcesShared
{
    public List<(Currency Currency, long Amount, TransactionOrigin Origin)> Paid { get; } = [];

    /// <summary>
    /// The charge is recorded on subscription: an observable nobody runs leaves Paid empty, and
    /// running it twice records it twice. The wallet comes back with its balances unchanged, so
    /// tests must assert on Paid.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Defer(() =>
    {
        foreach (var resource in cost.Values) Paid.Add((resource.Currency, resource.Quantity, origin));
        return Observable.Return(wallet);
    });
}
