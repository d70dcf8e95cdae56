/*
 * Drives the mission command hub from the outside and checks its effects on the data sources, the
 * pets and their places, the neighbouring features, the wallet, the servers and the reported
 * errors. The base class supplies the hub and these doubles; a test sets the mission and wallet
 * data first, then calls or subscribes to a command. The rescue itself is followed step by step,
 * including where it stops when a step fails. Further tests cover preparing the trivia, paying for
 * speed-ups, claiming, winning and losing, and the lookups by name that bind controls to commands
 * and properties.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Rescue.Missions;
using PetsFixture = Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Rescue;

public sealed class RescueMissionCommandHubTests : MissionHubTest
{
    /// <summary>
    /// Puts the mission at its pet checkpoint, index 2, with Dog_01 still waiting. Place B is free,
    /// so the rescued pet has somewhere to sit; Cat_01 in place A shows that seated pets are not
    /// moved.
    /// </summary>
    private void AtThePet()
    {
        MissionData.Set(Maybe.From(Mission(index: 2)));
        PetsData.Set(PetsFixture.Of(PetsFixture.Rescued("Cat_01"), PetsFixture.Waiting("Dog_01")));
        PlacesData.Set(Places("A:Cat_01 B:"));
    }

    [Fact]
    public void The_rescue_saves_the_pet_then_opens_the_floor_gives_a_bath_seats_it_and_moves_the_level_on()
    {
        AtThePet();

        var completed = MissionHub.CompleteRescueMissionAsync().Record();

        // The trace reads as one unit value followed by completion. The failure test below expects
        // completion without the value, which is how a caller can tell the two outcomes apart.
        Assert.Equal("() |", completed.Trace);
        Assert.Equal(["RescuePet Dog_01"], Server.Calls);
        // The floor is unlocked before the level is moved on, and each happens once.
        Assert.Equal(["unlock RM1 (rescued)", "level done"], Neighbours.Calls);
        Assert.Equal(CareKind.Wash, CareData.Get().GetPetCareStateById("Dog_01").Value.ActiveNeed.Value);
        Assert.Equal("A:Cat_01 B:Dog_01", Seated);
        Assert.Empty(Reported);
    }

    /// <summary>
    /// The columns are the failing step, the error descriptions reported in order, the neighbour
    /// calls that still happen and the final seating. Steps that ran before the failure are not
    /// undone: when the care cannot be stored, the unlock stays in the list. Neither row contains
    /// the level step, and in both the pet remains unseated.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Failures => new()
    {
        // The server refuses the rescue: the pets feature reports it and keeps it for the next start.
        { "rescue", [RescuePetError.Code], [], "A:Cat_01 B:" },
        // The bath cannot be stored: the care command reports it, then the rescue does, once.
        { "care", ["apply_pet_care_need_error", RescuePetCommandError.Code], ["unlock RM1 (rescued)"], "A:Cat_01 B:" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_stops_the_rest_of_the_rescue_and_the_level_stays(string failing, string[] reported, string[] calls, string seated)
    {
        AtThePet();
        if (failing == "rescue") Server.FailWrites = true;
        // Must be registered before the command runs, so that the care step resolves the throwing
        // repository.
        if (failing == "care") DependencyManager.Register<PetCareRepository, BrokenCare>(new BrokenCare());

        var completed = MissionHub.CompleteRescueMissionAsync().Record();

        // The failure does not reach the subscriber as an error. The sequence completes without a
        // value, and the error reports are what remain of the cause.
        Assert.Equal("|", completed.Trace);
        Assert.Equal(reported, Reported.Select(error => error.Description));
        Assert.Equal(calls, Neighbours.Calls);
        Assert.Equal(seated, Seated);
    }

    [Fact]
    public void Without_a_mission_the_rescue_still_moves_the_level_on_once()
    {
        // With no mission there is no pet to rescue, so the server is not called, but the level
        // must still move on or the player would be held at it.
        MissionData.Set(Maybe<RescueMission>.None);

        Assert.Equal("() |", MissionHub.CompleteRescueMissionAsync().Record().Trace);

        Assert.Equal(["level done"], Neighbours.Calls);
        Assert.Empty(Server.Calls);
    }

    /// <summary>
    /// A missing setting and one that is not a number both fall back to 0 gems; a numeric text is
    /// taken as it is.
    /// </summary>
    public static TheoryData<string?, long> SecondChanceCosts => new() { { null, 0 }, { "15", 15 }, { "many", 0 } };

    [Theory]
    [MemberData(nameof(SecondChanceCosts))]
    public void The_checkpoint_trivia_is_prepared_from_its_challenge_with_the_remote_second_chance_cost(string? remoteCost, long gems)
    {
        var classic = Classic();
        // The null row leaves the configuration alone, so it tests an absent key and not an empty
        // value.
        if (remoteCost is not null) Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [RescueMissionRemoteKeys.SecondChanceGemCost] = remoteCost }));
        MissionData.Set(Maybe.From(Mission(index: 1)));

        MissionHub.PrepareTriviaAsync().Record();

        var game = classic.classicTriviaDataSource.Get();
        Assert.NotNull(game);
        Assert.Equal(gems, game.Configuration.SecondChanceCost.GetQuantity(Currency.Gem));
        // The attempts, goal and time come from the challenge of the checkpoint and do not vary
        // with the remote cost.
        Assert.Equal((2, 3, TimeSpan.FromSeconds(20)), (game.Configuration.TotalAttempts, game.Configuration.Goal, game.Configuration.QuestionTime));
        var source = Assert.IsType<RescueMissionMetadata>(game.Metadata.SourceMetadata);
        // Index and id differ: the checkpoint at zero-based index 1 has the id 2. The metadata
        // carries the id, so a result can be traced back to its checkpoint.
        Assert.Equal(("RM1", 2L, 5), (source.RescueMissionId, source.CheckpointId, game.Metadata.Level));
    }

    [Fact]
    public void Nothing_is_prepared_at_the_pet_checkpoint()
    {
        var classic = Classic();
        MissionData.Set(Maybe.From(Mission(index: 2)));

        MissionHub.PrepareTrivia();

        // The data source starts without a game, so null here means that the command wrote nothing
        // to it.
        Assert.Null(classic.classicTriviaDataSource.Get());
    }

    /// <summary>
    /// Gives the hub trivia commands with a new, empty data source and the test's own wallet data.
    /// Call it before preparing a trivia; the returned object is the way to read the prepared game.
    /// </summary>
    private ClassicTriviaCommands Classic()
    {
        DependencyManager.Register<PrepareClassicTrivia>();
        var classic = new ClassicTriviaCommands { classicTriviaDataSource = new ClassicTriviaDataSource(), playerResourcesDataSource = WalletData };
        MissionHub.classicTriviaCommands = classic;
        return classic;
    }

    public static TheoryData<string> SpeedUps => new() { "mission", "retry" };

    [Theory]
    [MemberData(nameof(SpeedUps))]
    public void A_speed_up_one_gem_short_opens_the_shop_once_and_changes_neither_the_mission_nor_the_wallet(string which)
    {
        var mission = which == "mission"
            ? Mission(cooldownEnd: Now.AddMinutes(60))
            : Mission().StartCheckpointRetryCooldown(Now);
        MissionData.Set(Maybe.From(mission));
        // The two prices take the time at different points: the mission cost is given it when
        // asked for its quantity, the retry cost when it is created. Reading the price from the
        // mission keeps the test at exactly one gem short if the rates change.
        var price = which == "mission" ? mission.SpeedUpMissionCooldownCost.GetQuantity(Now) : mission.SpeedUpCheckpointCooldownCost(Now).GetQuantity(Currency.Gem);
        WalletData.Set(Holding((Currency.Gem, price - 1)));

        if (which == "mission") MissionHub.SpeedUpMissionCooldown();
        else MissionHub.SpeedUpRetryCheckpointCooldownWithGems();

        // Checked before the second attempt, so the single shop event belongs to the refused one.
        Assert.Single(Bus.SentOf<NavigationEvent>(), sent => sent.Is(NavigationEvent.Destination.TriggerShop));
        Assert.Equal(mission, MissionData.Get().Value);
        Assert.Empty(Wallet.Calls);
        Assert.Empty(Server2.Saved);

        // Holding exactly the price is enough, which fixes the boundary between refusal and
        // payment at one gem.
        WalletData.Set(Holding((Currency.Gem, price)));
        if (which == "mission") MissionHub.SpeedUpMissionCooldown();
        else MissionHub.SpeedUpRetryCheckpointCooldownWithGems();

        Assert.True(MissionData.Get().Value.IsPlayable(Now));
        // The list covers both attempts, so one entry also confirms that the refused attempt asked
        // the wallet for nothing.
        Assert.Equal([$"consume {price} Gem Rescue_Mission_Cooldown_Speed_Up"], Wallet.Calls);
    }

    [Fact]
    public void Every_command_does_nothing_without_a_mission_the_gem_retry_included()
    {
        MissionData.Set(Maybe<RescueMission>.None);
        // Plenty of gems, so that a missing mission is the one reason left for the speed-ups to do
        // nothing.
        WalletData.Set(Holding((Currency.Gem, 100)));

        MissionHub.SpeedUpRetryCheckpointCooldownWithGems();
        MissionHub.SpeedUpMissionCooldown();
        MissionHub.ClaimCheckpointPrizes();
        MissionHub.WinCheckpointAsync().Record();
        MissionHub.LoseCheckpointAsync().Record();

        Assert.Empty(Reported);
        Assert.Empty(Wallet.Calls);
        Assert.True(MissionData.Get().HasNoValue);
    }

    [Fact]
    public void A_checkpoint_prize_is_paid_once_however_often_it_is_claimed()
    {
        MissionData.Set(Maybe.From(Mission()));

        MissionHub.ClaimCheckpointPrizes();
        // The second claim reads the mission that the first one stored with its prizes marked as
        // claimed, and therefore pays nothing. Without that write-back the 50 coins would be
        // deposited twice.
        MissionHub.ClaimCheckpointPrizes();

        Assert.Equal(["deposit 50 Coin Rescue_Mission"], Wallet.Calls);
        Assert.True(MissionData.Get().Value.HasCurrentCheckpointClaimedPrizes);
    }

    [Fact]
    public void Each_subscription_to_the_win_or_the_loss_runs_it_once_and_an_unsubscribed_one_does_nothing()
    {
        // A life for the loss to take.
        WalletData.Set(Holding((Currency.Lives, 5)));
        MissionData.Set(Maybe.From(Mission()));
        // Creating the two sequences must have no effect; the empty save list below proves that
        // the work waits for a subscription.
        var win = MissionHub.WinCheckpointAsync();
        var lose = MissionHub.LoseCheckpointAsync();
        Assert.Empty(Server2.Saved);

        win.Record();
        Assert.Equal(1, MissionData.Get().Value.CheckpointIndex);
        lose.Record();
        // The same sequence is subscribed to a second time and moves the index from 1 to 2. It
        // therefore reads the mission at subscription; one captured at creation would lead to
        // index 1 again.
        win.Record();

        Assert.Equal(2, MissionData.Get().Value.CheckpointIndex);
        // Two wins and one loss make three saves, and the loss in between takes a single life and
        // leaves the index where it was.
        Assert.Equal(3, Server2.Saved.Count);
        Assert.Equal(["consume 1 Lives Lose_Level"], Wallet.Calls);
    }

    [Fact]
    public void A_choice_marks_the_next_checkpoints_challenge_that_the_selector_shows()
    {
        MissionData.Set(Maybe.From(Mission()));
        var selector = new ChallengeSelectorViewModel { ChallengeIndex = 1, rescueMissionDataSource = MissionData };
        // Fills the selector from the mission before it is handed over, because the hub takes the
        // chosen challenge from it. Index 1 stands for challenge c of the next checkpoint, not of
        // the current one.
        selector.UpdateValues(MissionData.Get());

        MissionHub.ChooseChallenge(selector);

        Assert.Equal(new ChallengeId("c"), MissionData.Get().Value.GetNextCheckpoint().Value.SelectedChallengeId.Value);
    }

    /// <summary>
    /// Using nameof turns a removed command into a build error, while the test below checks that
    /// the lookup by text finds each one.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        nameof(RescueMissionCommandHub.ChooseChallenge), nameof(RescueMissionCommandHub.WinCheckpointAsync), nameof(RescueMissionCommandHub.LoseCheckpointAsync),
        nameof(RescueMissionCommandHub.ClaimCheckpointPrizes), nameof(RescueMissionCommandHub.SpeedUpMissionCooldown),
        nameof(RescueMissionCommandHub.SpeedUpRetryCheckpointCooldownWithGems), nameof(RescueMissionCommandHub.SpeedUpRetryCheckpointCooldown),
        nameof(RescueMissionCommandHub.PrepareTriviaAsync), nameof(RescueMissionCommandHub.CompleteRescueMissionAsync),
        nameof(RescueMissionCommandHub.AdvanceInRescueMission), nameof(RescueMissionCommandHub.LookAtCurrentCheckpointAsync),
        nameof(RescueMissionCommandHub.SetupMap), nameof(RescueMissionCommandHub.OpenTrivia),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Controls_and_sequences_find_every_operation_of_the_hub(string operation) =>
        Assert.True(CommandOperations.Has(typeof(RescueMissionCommandHub), operation));

    [Theory]
    [InlineData(typeof(BindablePetPin), nameof(BindablePetPin.PetId), typeof(string))]
    [InlineData(typeof(BindablePetPin), nameof(BindablePetPin.Show), typeof(bool))]
    [InlineData(typeof(PetPin), PetPin.PositionProperty, typeof(System.Numerics.Vector2))]
    public void The_pins_offer_their_bindable_properties(Type component, string property, Type valueType)
    {
        // Naming a type with typeof, or reading a constant from it, does not run its static
        // initialisers. They are run here explicitly so that the lookup does not depend on another
        // test having used the component first.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(component.TypeHandle);

        // A property that is not found gives null, which fails the comparison with the expected
        // type instead of throwing.
        Assert.Equal(valueType, BindableProperties.Find(component, property)?.PropertyType);
    }

    /// <summary>
    /// Fails on writing alone. Loading still answers with an empty collection, so the rescue gets
    /// as far as storing the bath before it breaks.
    /// </summary>
    private sealed class BrokenCare : PetCareRepository
    {
        public void Save(PetCareCollection collection) => throw new IOException("The disk is full.");

        public IObservable<PetCareCollection> Load(TimeSpan needInterval) => Observable.Return(PetCareCollection.Empty);
    }
}
