/*
 * Runs the skip price calculation against the local platform's progress service and checks which
 * ladder the provider selects. A feature toggle decides between the server's ladder and the fixed
 * one in the game. The two are easy to tell apart, since the server starts at 10 and the fixed
 * ladder at 80. Tests that reach the server first call ResumeOrCreateUser, because the HTTP
 * repository works with the platform's session.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Net.AbTesting;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Rush.Domain;
using Orchaven.Trivia.Rush.Infrastructure;

namespace Orchaven.Tests.Trivia.Rush;

/// <summary>The skip ladder read from the local progress service through the game's repository.</summary>
public sealed class SkipCostsAgainstLocalServicesTests : LocalPlatformTest
{
    private sealed class Toggles(bool httpLadder) : IFeatureTogglesService
    {
        /// <summary>
        /// Can be changed in the middle of a test, which shows at what moment the provider reads
        /// the flag.
        /// </summary>
        public bool HttpLadder { get; set; } = httpLadder;

        public IObservable<Unit> Synchronize(string userId, string countryIso, string tag) => Observable.Return(Unit.Default);

        public bool IsEnabled(string key) => HttpLadder && key == RushSkipQuestionRepositoryProvider.HttpRepositoryFlag;

        public Maybe<bool> WhenEnabled(string key) => IsEnabled(key) ? true : Maybe<bool>.None;

        /// <summary>
        /// A disabled flag gives a Maybe that holds the value false, which is not the same as None;
        /// callers learn the state from whether a value is present.
        /// </summary>
        public Maybe<bool> WhenDisabled(string key) => IsEnabled(key) ? Maybe<bool>.None : false;
    }

    /// <summary>
    /// Passed as a factory, so the HTTP repository is built only if the provider asks for it.
    /// </summary>
    private HttpSkipQuestionCostRepository Server() => new(Platform.Client, Platform.Session, new StaticABTagProvider());

    [Fact]
    public void The_server_ladder_prices_each_skip_and_repeats_its_last_cost()
    {
        Platform.ResumeOrCreateUser();
        var service = new SkipQuestionCostService(new CachedSkipQuestionCostRepository(
            RushSkipQuestionRepositoryProvider.Get(new Toggles(httpLadder: true), Server)));

        var costs = Enumerable.Range(1, 7).Select(step => Platform.Run(service.GetCostToLevel(step))).ToList();

        Assert.Equal([10, 20, 40, 80, 160, 160, 160], costs);
    }

    // A first launch starts the rush feature before its remote configuration is synchronised.
    [Fact]
    public void The_ladder_is_chosen_at_the_first_skip_price_by_the_configuration_synchronised_by_then()
    {
        Platform.ResumeOrCreateUser();
        var toggles = new Toggles(httpLadder: false);
        // The flag is off at this point. A provider that chose right away would take the fixed
        // ladder, and step 1 would cost 80 instead of 10.
        var service = new SkipQuestionCostService(new CachedSkipQuestionCostRepository(RushSkipQuestionRepositoryProvider.OnFirstUse(toggles, Server)));

        toggles.HttpLadder = true;
        var costs = Enumerable.Range(1, 3).Select(step => Platform.Run(service.GetCostToLevel(step))).ToList();
        toggles.HttpLadder = false;

        Assert.Equal([10, 20, 40], costs);
        // The flag is off again, yet step 4 costs the server's 80 and not the fixed ladder's 640,
        // so the first choice is kept.
        Assert.Equal(80, Platform.Run(service.GetCostToLevel(4)));
    }

    [Fact]
    public void Without_the_flag_the_ladder_kept_in_the_game_is_used()
    {
        // The factory throws, so the test also fails if the server repository is requested without
        // the flag.
        var repository = RushSkipQuestionRepositoryProvider.Get(new Toggles(httpLadder: false), () => throw new InvalidOperationException("not asked"));

        Assert.IsType<DummySkipQuestionCostRepository>(repository);
    }
}
