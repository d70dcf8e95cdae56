/*
 * Checks the one-time gem gift that pays for the first priced decoration style in the tutorial.
 * The constructor registers the real command with a fake deposit, then gives the hub a
 * configuration, an ongoing task and a door with prices. A test changes one of those inputs, calls
 * Pay, and compares what the deposit received with the tutorial state, the repository and the bus.
 * The task id must match between configuration and task tree, and the piece id "door" between the
 * task's effect and the customization state.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Guidance.Tutorial;

public sealed class PremiumGiftTests : OwnStateTest
{
    private const string DecoTask = "PAINT_DOOR";
    private readonly TutorialRig _rig;
    private readonly FakeDeposit _deposit = new();

    public PremiumGiftTests()
    {
        _rig = new TutorialRig();
        DependencyManager.Register(new DepositPremiumDecoTutorialValue(_deposit, new DoorEffects(), _rig.Bus, _rig.Repository));
        // The paid mark reaches the tutorial state through an event on the bus, so the hub has to
        // be listening before Pay is called.
        _rig.Hub.SubscribeToEvents();
        _rig.Hub.remoteConfigurationsDataSource.Set(Configuration(featureOn: true));
        _rig.Hub.taskTreeDataSource.Set(Tree(Task(DecoTask, 1, ONGOING)));
        // Two prices let the tests tell the first priced style (30) from a later one (90) or from
        // their sum (120).
        _rig.Hub.shelterCustomizationDataSource.Set(Door(new Cost(Currency.Gem, 30), new Cost(Currency.Gem, 90)));
    }

    [Fact]
    public void The_first_priced_style_is_paid_once_and_a_restart_does_not_pay_it_again()
    {
        Pay();
        // A repeat in the same session, stopped by the state in memory; the third call below runs
        // on the state loaded from the repository.
        Pay();
        // The game starts again from what was kept.
        _rig.Tutorial.Set(new LoadTutorial(_rig.Repository).Execute().Wait());
        Pay();

        Assert.Equal([30L], _deposit.Gems);
        Assert.True(_rig.Repository.Stored!.WasDepositedGemsForPremiumDecoTutorial);
        Assert.True(_rig.State.WasDepositedGemsForPremiumDecoTutorial);
        Assert.Single(_rig.Bus.SentOf<Orchaven.Framework.Events.DepositPremiumDecoGemsEvent>());
    }

    [Fact]
    public void A_price_in_another_currency_pays_zero_gems_and_marks_the_gift()
    {
        // The first priced style now costs 12 golden stars and no gems, so the prize holds a gem
        // quantity of 0. The deposit is still called once, hence a list with one zero instead of
        // an empty list.
        _rig.Hub.shelterCustomizationDataSource.Set(Door(new Cost(Currency.GoldenStars, 12)));

        Pay();

        Assert.Equal([0L], _deposit.Gems);
        Assert.True(_rig.State.WasDepositedGemsForPremiumDecoTutorial);
    }

    [Fact]
    public void With_the_feature_off_nothing_is_paid_or_announced()
    {
        // Overrides the constructor's setting; the task and the door prices stay valid, so the
        // flag alone decides the outcome.
        _rig.Hub.remoteConfigurationsDataSource.Set(Configuration(featureOn: false));

        Pay();

        Assert.Empty(_deposit.Gems);
        Assert.Empty(_rig.Bus.Sent);
    }

    [Fact]
    public void A_failing_deposit_is_published_and_leaves_the_gift_unmarked_on_the_device_and_in_the_record()
    {
        _deposit.Fails = true;

        // Pay subscribes without an error handler, so an error that reached it would be thrown
        // here. The failure has to arrive through the rig's error list instead.
        Pay();

        Assert.Equal("deposit_premium_deco_tutorial_value_command", Assert.Single(_rig.Errors).Description);
        Assert.False(_rig.State.WasDepositedGemsForPremiumDecoTutorial);
        Assert.Null(_rig.Repository.Stored);
        Assert.Empty(_rig.Bus.Sent);
    }

    private void Pay() => _rig.Hub.DepositPremiumDecoTutorialValue().Subscribe();

    private static RemoteConfiguration Configuration(bool featureOn) => new(new Dictionary<string, string>
    {
        [Configurations.PremiumDecosFeatureEnabled] = featureOn ? "true" : "false",
        [Configurations.TutorialDecoPremiumTask] = DecoTask,
    });

    /// <summary>
    /// Puts an unpriced "plain" style first and names the priced ones by position, so two prices
    /// give premium0 and premium1. The leading unpriced style makes the command look past it for a
    /// price.
    /// </summary>
    private static ShelterCustomizationState Door(params Cost[] prices)
    {
        var styles = new List<ShelterPieceStyle> { Style("plain", null) };
        styles.AddRange(prices.Select((price, i) => Style("premium" + i, price)));
        return new ShelterCustomizationState(
            [new CustomizableShelterPiece(new ShelterPieceId("door"), new ShelterPieceStyleId("plain"), new ShelterPieceStyleId("plain"), styles, true)],
            new ShelterCustomizationMetadata());
    }

    private static ShelterPieceStyle Style(string id, Cost? price) =>
        new(new ShelterPieceStyleId(id), false, true, price is null ? Maybe<Cost>.None : Maybe.From(price), Maybe<ShelterPieceStyleIconId>.None);

    /// <summary>
    /// Ties whichever tasks it is given to the piece "door", the one piece that Door builds.
    /// </summary>
    private sealed class DoorEffects : TaskEffectsProvider
    {
        public List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks) => [new TaskEffect("door", TaskEffectType.Fix)];
    }

    private sealed class FakeDeposit : DepositPlayerResourcesShared
    {
        public List<long> Gems { get; } = [];

        public bool Fails { get; set; }

        /// <summary>
        /// Deferred, so Fails is read and the gems are recorded on subscription, not when Execute
        /// is called. A failing run adds nothing to Gems, and a successful one returns the wallet
        /// unchanged.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
        {
            if (Fails) return Observable.Throw<PlayerResources>(new InvalidOperationException("the wallet refused"));
            Gems.Add(prize.GetQuantity(Currency.Gem));
            return Observable.Return(wallet);
        });
    }
}
