/*
 * Covers a rush challenge from its JSON form to its paid reward: the parsing, the mapping to a
 * game configuration, the texts of the view model, and the doubling and claiming of the prize.
 * Most tests build their challenge with the Challenge helper and check one conversion in
 * isolation. The last test runs the command hub over registered use cases, where the order of
 * calls decides what is paid. RecordingDeposit, declared at the end, is the wallet side of that
 * test and notes each payment instead of changing a balance.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Levels.Rush.Domain;
using Orchaven.Levels.Rush.Infrastructure;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Levels;

public sealed class RushLevelTests : OwnStateTest
{
    /// <summary>
    /// Builds a new instance on each call, so comparing two results tests equality by value. The
    /// defaults are a goal of 10 in 60 seconds, 20 stars and easy questions.
    /// </summary>
    private static RushChallenge Challenge(long stars = 20, Difficulty[]? difficulties = null) =>
        new("RUSH01", "Runner", 10, TimeSpan.FromSeconds(60), Category.SPORT, "Quizburg_Park", new Prize(Currency.GoldenStars, stars),
            difficulties ?? [Difficulty.EASY]);

    /// <summary>
    /// Each row holds the remote values, then the expected penalty and cooldown in seconds and the
    /// price in gems. A missing value and one that is no number, such as soon, both fall back to
    /// 10, 10 and 0.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, int, int, long> Remotes => new()
    {
        { new Dictionary<string, string>(), 10, 10, 0 },
        {
            new Dictionary<string, string>
            {
                [Configurations.RushIncorrectAnswerTimePenaltySeconds] = "7",
                [Configurations.RushSkipQuestionCooldownSeconds] = "20",
                [Configurations.RushSecondChanceGemCost] = "30",
            },
            7, 20, 30
        },
        { new Dictionary<string, string> { [Configurations.RushIncorrectAnswerTimePenaltySeconds] = "soon" }, 10, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Remotes))]
    public void The_rush_game_takes_the_challenge_and_the_remote_values_else_their_defaults(Dictionary<string, string> values, int penalty, int cooldown, long price)
    {
        var random = new ScriptedRandom();

        var configuration = RushChallengeToRushTriviaConfiguration.Map(Challenge(), new RemoteConfiguration(values), random);

        Assert.Equal((Category.SPORT, false, false, 10, TimeSpan.FromSeconds(60)),
            (configuration.Category.Value, configuration.Topic.HasValue, configuration.HasRandomDifficulty, configuration.GoalObjective, configuration.RushTotalTime));
        Assert.Equal([Difficulty.EASY], configuration.Difficulties);
        // The bonus of 5 seconds is the same in every row, as none of the remote values given here
        // changes it.
        Assert.Equal((TimeSpan.FromSeconds(penalty), TimeSpan.FromSeconds(cooldown), TimeSpan.FromSeconds(5)),
            (configuration.TimePenaltyForIncorrectAnswer, configuration.SkipQuestionCooldownTime, configuration.TimeBonusForCorrectAnswer));
        Assert.Equal(price, configuration.SecondChanceCost.GetQuantity(Currency.Gem));
        // The generator must be passed on as the same object, so that a scripted one really
        // decides the draws of the game.
        Assert.Same(random, configuration.RandomGenerator);
    }

    [Fact]
    public void The_goal_text_gives_the_goal_then_the_seconds_and_the_view_model_fills_every_field()
    {
        var previous = CentralizedTranslatorProvider.Get();
        // The provider is static, so the previous translator is put back in the finally block even
        // when an assert fails; otherwise later tests would read these recorded texts.
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        try
        {
            var rush = new RushChallengeDataSource();
            rush.Set(Challenge());
            var levels = new Orchaven.Levels.Delivery.LevelsDataSource();
            var model = new RushChallengeViewModel { rushChallengeDataSource = rush, levelsDataSource = levels };

            // The model is filled by this call, so both data sources must be set up before it.
            model.UpdateValues();

            // The recorded text shows language, key and arguments, which exposes the order: the
            // goal of 10 first, then the 60 seconds.
            Assert.Equal("en:Rush_Goal_Text(10,60)", model.GoalExplanationText.Value);
            Assert.Equal(("SPORT", 60.0, 10, "Runner", 20L), (model.Category.Value, model.TimeToAnswer.Value, model.Goal.Value, model.CharacterId.Value, model.GoldenStarsRewards.Value));
        }
        finally
        {
            CentralizedTranslatorProvider.Override(previous);
        }
    }

    /// <summary>
    /// The row with 1 matters because enum parsing in .NET accepts numbers as well as names; a
    /// number must fail here just like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("art", true)]
    [InlineData("History", true)]
    [InlineData("CHESS", false)]
    [InlineData("1", false)]
    public void A_category_is_read_whatever_its_case_and_a_name_of_no_category_fails(string category, bool reads)
    {
        // The ordinal replacement is case-sensitive, so it changes the upper-case value and leaves
        // the lower-case property name alone.
        var body = """{"id":"RUSH01","characterId":"Runner","goal":6,"timeToAnswer":60,"category":"CATEGORY","locationId":"Park","difficulties":["easy","HARD"],"prize":{"id":"GoldenStars","quantity":20}}"""
            .Replace("CATEGORY", category, StringComparison.Ordinal);
        var dto = JsonSerializer.Deserialize<RushChallengeDTO>(body)!;

        if (!reads)
        {
            // The JSON itself reads without error for an unknown category; the failure belongs to
            // ToModel.
            Assert.Throws<FormatException>(dto.ToModel);
            return;
        }
        var challenge = dto.ToModel();
        Assert.Equal(category.ToUpperInvariant(), challenge.Category.ToString());
        // The body mixes easy and HARD, so difficulties too are read whatever their case.
        Assert.Equal([Difficulty.EASY, Difficulty.HARD], challenge.Difficulties);
        Assert.Equal(20, challenge.GetGoldenStarsRewards());
    }

    /// <summary>
    /// Difficulties are left out of equality, while the prize counts. The challenge itself sets no
    /// limit on doubling: 20 becomes 40, then 80. The limit of one doubling is tested on the hub
    /// below.
    /// </summary>
    [Fact]
    public void Two_challenges_that_differ_only_in_their_difficulties_are_equal_and_a_prize_keeps_multiplying()
    {
        Assert.Equal(Challenge(difficulties: [Difficulty.EASY]), Challenge(difficulties: [Difficulty.HARD, Difficulty.VERY_HARD]));
        Assert.NotEqual(Challenge(stars: 20), Challenge(stars: 40));
        Assert.Equal((40, 80), (Challenge().MultiplyPrize(2).GetGoldenStarsRewards(), Challenge().MultiplyPrize(2).MultiplyPrize(2).GetGoldenStarsRewards()));
    }

    /// <summary>
    /// Traced through: the prize is set at 20, doubled to 40, and the second doubling is ignored.
    /// The first claim pays 40, after which another claim and another doubling do nothing. Setting
    /// the challenge again brings back 20, which the last claim pays.
    /// </summary>
    [Fact]
    public void A_prize_is_doubled_once_and_claimed_once_until_a_new_challenge_is_set()
    {
        var deposits = new RecordingDeposit();
        var bus = new RecordingEventSender();
        DependencyManager.Register<DepositPlayerResourcesShared, RecordingDeposit>(deposits);
        DependencyManager.Register<IEventPublisher, RecordingEventSender>(bus);
        DependencyManager.Register<RushChallengeRepository, OneRush>(new OneRush(Challenge()));
        DependencyManager.Register<SetRushChallenge>();
        DependencyManager.Register<ClaimReward>();
        DependencyManager.Register<MultiplyReward>();
        var hub = new RushCommandHub { rushChallengeDataSource = new RushChallengeDataSource(), playerResourcesDataSource = new PlayerResourcesDataSource() };

        hub.SetRushChallengeAsync("RUSH01").Wait();
        hub.DuplicateRushRewardsAsync().Wait();
        hub.DuplicateRushRewardsAsync().Wait();
        hub.ClaimRushRewardsAsync().Wait();
        hub.ClaimRushRewardsAsync().Wait();
        hub.DuplicateRushRewardsAsync().Wait();
        hub.SetRushChallengeAsync("RUSH01").Wait();
        hub.ClaimRushRewardsAsync().Wait();

        Assert.Equal([(40L, TransactionOrigin.Rush_Reward), (20L, TransactionOrigin.Rush_Reward)], deposits.Paid);
        // Three doublings were asked for and one took effect, so one conversion event is expected;
        // the ignored requests must not be reported.
        Assert.Single(bus.SentOf<ConversionEvent>(), sent => sent.Target == ConversionType.UseDuplicateRushReward);
    }

    /// <summary>
    /// Returns the same instance for any id. The 20 paid after the second set therefore also shows
    /// that doubling left the repository's challenge unchanged.
    /// </summary>
    private sealed class OneRush(RushChallenge challenge) : RushChallengeRepository
    {
        public IObservable<RushChallenge> GetRushChallenge(string rushId) => Observable.Return(challenge);
    }
}

/// <summary>A wallet deposit that keeps what it was asked to pay and passes the wallet on.</summary>
public sealed class RecordingDeposit : DepositPlayerResourcesShared
{
    /// <summary>
    /// The amount is the sum over all resources of the prize, so a prize of several currencies
    /// shows as one number; Prizes keeps the detail at the same index.
    /// </summary>
    public List<(long Amount, TransactionOrigin Origin)> Paid { get; } = [];

    public List<Prize> Prizes { get; } = [];

    /// <summary>While set, the wallet refuses every deposit with this error (after recording it).</summary>
    public Exception? Refusal { get; set; }

    /// <summary>
    /// Defer does the recording on subscription, so a deposit that is built but never subscribed to
    /// is not counted. Refusal is read at that moment too, which lets a test set it after the
    /// stream was made.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
    {
        Prizes.Add(prize);
        Paid.Add((prize.Values.Sum(resource => resource.Quantity), origin));
        return Refusal is { } refusal ? Observable.Throw<PlayerResources>(refusal) : Observable.Return(wallet);
    });
}
