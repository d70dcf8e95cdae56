/*
 * Checks what happens to lives around a trivia game: paying one as energy, opening a shop when
 * they run out, counting wrong answers for the tutorial and offering a rewarded video. The energy
 * and shop tests run the core commands over the data sources and fakes of TriviaHubs, then read
 * the payments, overlays and errors those fakes noted. The tutorial and video tests work directly
 * on their own state objects and leave the hubs alone.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia.Hubs;

public sealed class LivesTests : OwnStateTest
{
    private readonly TriviaHubs _hubs;
    private readonly TriviaCoreCommands _core;

    public LivesTests()
    {
        _hubs = new TriviaHubs();
        // The commands share the wallet and the remote configuration with the hubs, so what a test
        // sets through _hubs.Hold and _hubs.Remote is what the commands read.
        _core = new TriviaCoreCommands { playerResourcesDataSource = _hubs.Resources, remoteConfigurationsDataSource = _hubs.Remote };
    }

    /// <summary>
    /// A trace of "() |" is one value followed by completion, and "|" is completion without a
    /// value. With the flag on, 2 lives and no free lives pay one life; 3 free lives let the
    /// command through unpaid; with neither, it completes empty. With the flag off it goes through
    /// even at zero lives.
    /// </summary>
    public static TheoryData<bool, long, long, string, bool> Energy => new()
    {
        // flag on, lives, free lives, the trace of the command, a life consumed
        { true, 2, 0, "() |", true },
        { true, 0, 3, "() |", false },
        { true, 0, 0, "|", false },
        { false, 0, 0, "() |", false },
    };

    [Theory]
    [MemberData(nameof(Energy))]
    public void A_life_is_spent_as_energy_only_when_the_flag_is_on_and_the_lives_are_not_unlimited(
        bool flag, long lives, long freeLives, string trace, bool consumed)
    {
        _hubs.Hold((Currency.Lives, lives), (Currency.FreeLives, freeLives));
        // An off flag is tested as a missing key, not as the text "false".
        if (flag) _hubs.Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { ["use_lives_as_energy_feature_enabled"] = "true" }));
        var shortages = new List<NotEnoughResourcesEvent>();
        _hubs.WalletEvents.OnNotEnoughResources.Subscribe(shortages.Add);

        var spend = _core.ConsumeLifeAsEnergyAsync();
        // The command has been called but not yet subscribed, so nothing may be paid; Record below
        // makes the subscription.
        Assert.Empty(_hubs.Wallet.Paid);

        Assert.Equal(trace, spend.Record().Trace);
        Assert.Equal(consumed ? [(new Cost(Currency.Lives, 1), TransactionOrigin.Use_Lives)] : [], _hubs.Wallet.Paid);
        // The empty trace also marks the row in which a shortage of lives has to be announced,
        // exactly once.
        Assert.Equal(trace == "|" ? [new NotEnoughResourcesEvent(NotEnoughCurrency.Lives)] : [], shortages);
    }

    [Fact]
    public void A_failing_life_payment_is_reported_as_a_minor_error()
    {
        _hubs.Hold((Currency.Lives, 2));
        _hubs.Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { ["use_lives_as_energy_feature_enabled"] = "true" }));
        _hubs.Wallet.Fails = true;

        // The subscriber sees the same empty completion as for a shortage; the failure itself goes
        // to the error events, marked as not critical.
        Assert.Equal("|", _core.ConsumeLifeAsEnergyAsync().Record().Trace);

        var error = Assert.Single(_hubs.Reported);
        Assert.Equal(("consume_life_as_energy_command", false), (error.Description, error.IsCritical));
    }

    public static TheoryData<NotEnoughCurrency, string[]> Shortages => new()
    {
        { NotEnoughCurrency.Lives, ["MiniShopView"] },
        { NotEnoughCurrency.BombPowerUp, [] },
        { NotEnoughCurrency.RightAnswerPowerUp, [] },
    };

    [Theory]
    [MemberData(nameof(Shortages))]
    public void Only_a_lives_shortage_opens_the_mini_shop(NotEnoughCurrency currency, string[] overlays)
    {
        // Connects the commands to the wallet events, so that the event pushed next reaches them.
        _core.SubscribeToEvents();

        _hubs.WalletEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(currency));

        Assert.Equal(overlays, _hubs.Navigation.Overlays);
        // The lives mini shop is told what to sell, as the power-ups' mini shops are.
        if (overlays.Length > 0)
        {
            var parameters = _hubs.Navigation.Parameters.Single()!;
            Assert.Equal(("MINI_SHOP_LIVES", Currency.Lives), (parameters["productTag"], parameters["currency"]));
            // The source has to be passed along, but its value is left open here.
            Assert.True(parameters.ContainsKey("source"));
        }
    }

    public static TheoryData<QuestionResultState, int> WrongAnswers => new()
    {
        { QuestionResultState.Incorrect, 1 },
        { QuestionResultState.Timeout, 1 },
        { QuestionResultState.Correct, 0 },
        { QuestionResultState.None, 0 },
    };

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void The_tutorial_counts_a_wrong_or_timed_out_answer_as_wrong(QuestionResultState result, int counted)
    {
        var tutorial = new TutorialDataSource();
        // A store of its own keeps the count apart from other tests, so the total below comes from
        // this one registration.
        tutorial.OverrideAccessors(new PrivateStore<TutorialState>());
        var game = new ClassicGame().Started().With(questionResultState: result);

        // The result is set directly on a started game, so no question has to be played to reach a
        // timeout.
        new TutorialAnsweredQuestionRegistration(tutorial).Register(game).Subscribe();

        Assert.Equal(counted, tutorial.Get().TotalWrongAnswers);
    }

    /// <summary>
    /// The game asked about is "game-1". In the second row the last second chance was taken in that
    /// same game, so the video is refused although it is ready; in the third it is refused because
    /// it is not ready.
    /// </summary>
    public static TheoryData<bool, string, bool> Videos => new()
    {
        { true, "", true },
        { true, "game-1", false },
        { false, "", false },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_second_chance_video_is_offered_once_per_game_and_only_when_ready(bool ready, string lastGame, bool offered) =>
        Assert.Equal(offered, AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, ready).SetLastSecondChanceTriviaId(lastGame).CanUseSecondChanceVideoReward("game-1"));
}
