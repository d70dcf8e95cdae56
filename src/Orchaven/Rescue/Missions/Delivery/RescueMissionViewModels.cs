/*
 * Turns the state of a rescue mission into values that the mission screens can bind to. Every view
 * model here follows one path: BindDataSources subscribes to its sources, and each signal runs an
 * update method that reads the mission and writes the reactive properties. Sources are optional,
 * so a missing one means no subscription rather than an error. An update without a mission returns
 * early or leaves most properties as they were. The map screen also runs a countdown, which calls
 * back into SetupCooldown when it ends.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>
/// The mission map screen: the pet to rescue, the checkpoint's place among the neighbours and its rewards, the two
/// cooldowns with their one countdown and their prices, and which control the current checkpoint offers.
/// </summary>
public sealed class RescueMissionViewModel : EasyWiringViewModel, IPetIdToRescueViewModel
{
    /// <summary>
    /// Both fields are filled on first read of their property, so a clock or countdown assigned
    /// earlier is used instead of the default. The countdown takes its clock when it is built;
    /// assigning Clock after that does not change the countdown's clock.
    /// </summary>
    private Clock? _clock;
    private Countdown? _countdown;

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public IMissionConversation? conversationDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    /// <summary>Pet id to the text id of the pet's default name.</summary>
    public IdToTidMap? petNames { get; set; }

    /// <summary>
    /// These flags are written separately and are not exclusive: ShowPlay follows only the kind of
    /// checkpoint, so it can be true together with a cooldown flag.
    /// </summary>
    public readonly ReactiveProperty<bool> ShowPlay = new(false);
    public readonly ReactiveProperty<bool> ShowRetryCooldown = new(false);
    public readonly ReactiveProperty<bool> ShowRescueMissionCooldown = new(false);
    public readonly ReactiveProperty<string> CooldownTimer = new("");
    public readonly ReactiveProperty<string> PetIdToRescue = new("");
    public readonly ReactiveProperty<long> CheckpointCoinRewards = new(0);
    public readonly ReactiveProperty<long> CheckpointGoldenStarsRewards = new(0);
    public readonly ReactiveProperty<int> CheckpointCurrent = new(0);
    public readonly ReactiveProperty<int> CheckpointsTotal = new(0);
    /// <summary>
    /// One more than CheckpointsTotal, which counts trivia checkpoints only; the extra step leaves
    /// room for the pet at the end of the bar.
    /// </summary>
    public readonly ReactiveProperty<int> CheckpointsProgressBarTotal = new(0);
    public readonly ReactiveProperty<bool> IsLastNeighbor = new(false);
    public readonly ReactiveProperty<bool> ShowTapToRescueCTA = new(false);
    public readonly ReactiveProperty<bool> HasRescueMission = new(false);
    public readonly ReactiveProperty<string> SpeedUpCurrencyForNextMission = new("");
    public readonly ReactiveProperty<string> SpeedUpCostForNextMission = new("");
    public readonly ReactiveProperty<string> SpeedUpCurrencyForRetryMission = new("");
    public readonly ReactiveProperty<string> SpeedUpCostForRetryMission = new("");
    public readonly SpriteReactiveProperty PetThumbnail = new();
    public readonly ReactiveProperty<bool> IsCharacterSelected = new(false);
    public readonly ReactiveProperty<string> PetName = new("");

    /// <summary>The one countdown of the screen; on the clock below unless set.</summary>
    public Countdown cooldownCountdown
    {
        get => _countdown ??= new Countdown(Clock);
        set => _countdown = value;
    }

    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    /// <summary>
    /// The interface wants a plain string, while the public field of the same name is the reactive
    /// property, hence the explicit implementation that unwraps its present value.
    /// </summary>
    string IPetIdToRescueViewModel.PetIdToRescue => PetIdToRescue.Value;

    /// <summary>
    /// Read afresh on each use, so callbacks see the mission of that moment; without a data source
    /// it is None.
    /// </summary>
    private Maybe<RescueMission> Current => rescueMissionDataSource?.Get() ?? Maybe<RescueMission>.None;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rescueMissionDataSource is not { } missions) yield break;
        // All sources are reduced to a bare signal and merged, and the mission is then read again
        // from its source. A language change belongs here because PetName may be a translated
        // default name.
        var changes = missions.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit);
        if (conversationDataSource is { } conversation) changes = changes.Merge(conversation.ConversationChanged);
        // The pets source matters because a name given by the player takes precedence over the
        // default one in GetPetName.
        if (petsDataSource is { } pets) changes = changes.Merge(pets.DataWithoutInitialValue.Select(_ => Unit.Default));
        // Any signal reruns the whole of SetValues, including SetupCooldown, so a language or
        // conversation change during a cooldown also calls Start on the countdown again.
        yield return changes.Subscribe(_ => SetValues(missions.Get()));
        if (petThumbnailsConfig is { } thumbnails)
            yield return thumbnails.OnUpdate.Subscribe(_ =>
            {
                // Only the picture is refreshed when thumbnails update, which leaves the countdown
                // and the other values alone. A pet without a thumbnail gets the default, an empty
                // sprite.
                if (Current.TryGetValue(out var mission)) PetThumbnail.Value = thumbnails.GetBy(mission.PetIdToRescue).GetValueOrDefault();
            });
        // Disposing the bindings stops the countdown, so it does not go on calling Tick and
        // SetupCooldown for a screen that is no longer bound. The instance is fixed at this point:
        // assign cooldownCountdown before binding, or the replacement will not be the one stopped.
        yield return System.Reactive.Disposables.Disposable.Create(cooldownCountdown.Stop);
    }

    public void SetValues(Maybe<RescueMission> current)
    {
        // All three conditions must hold before anything about the checkpoint is written, and
        // SetupCooldown relies on this check because it takes the current checkpoint without
        // testing for it. When one fails, the properties inside keep their last values and only
        // HasRescueMission changes.
        if (current.TryGetValue(out var mission) && mission.Checkpoints.Count > 0 && mission.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint))
        {
            PetIdToRescue.Value = mission.PetIdToRescue;
            PetName.Value = GetPetName(mission.PetIdToRescue);
            PetThumbnail.Value = petThumbnailsConfig?.GetBy(mission.PetIdToRescue).GetValueOrDefault();
            // A currency the current prize lacks shows 0, never the previous checkpoint's reward.
            CheckpointCoinRewards.Value = checkpoint.Prize.GetQuantity(Currency.Coin);
            CheckpointGoldenStarsRewards.Value = checkpoint.Prize.GetQuantity(Currency.GoldenStars);
            // CheckpointIndex starts at 0 and the screen counts from 1. With three trivia
            // checkpoints followed by a pet, index 2 gives current 3 of 3, so IsLastNeighbor is
            // true, and the bar total is 4. At the pet, index 3 gives current 4, and
            // IsLastNeighbor is false again.
            CheckpointCurrent.Value = mission.CheckpointIndex + 1;
            CheckpointsTotal.Value = mission.Checkpoints.Count(stop => stop.IsTriviaChallenge);
            IsLastNeighbor.Value = CheckpointsTotal.Value == CheckpointCurrent.Value;
            CheckpointsProgressBarTotal.Value = CheckpointsTotal.Value + 1;
            // True needs a next checkpoint, a settled opponent there (a single challenge, or one
            // already selected) and the conversation at its last dialog. Without a conversation
            // the property is not touched and keeps its value.
            if (conversationDataSource is { HasConversation: true } conversation)
                IsCharacterSelected.Value = mission.GetNextCheckpoint().TryGetValue(out var next)
                                            && (next.Challenges.Count == 1 || next.HasSelectedChallenge) && conversation.IsLastDialog;
            ShowTapToRescueCTA.Value = checkpoint.IsPetChallenge;
            SetupCooldown(mission);
        }
        // Outside the block on purpose: a mission with no current checkpoint still counts as a
        // mission here.
        HasRescueMission.Value = current.HasValue;
    }

    /// <summary>
    /// Starts the countdown for a running cooldown and refreshes the flags and prices. The mission
    /// must have a current checkpoint. It also serves as the countdown's own completion callback,
    /// with the same mission, so that the flags are worked out again once the time is up.
    /// </summary>
    public void SetupCooldown(RescueMission mission)
    {
        var checkpoint = mission.GetCurrentCheckpoint();
        if (mission.IsInMissionCooldown(Clock.Now)) cooldownCountdown.Start(mission.CooldownEnd, Tick, () => SetupCooldown(mission));
        // Both cooldowns share one countdown and one CooldownTimer. If both are running, the retry
        // cooldown is started second, so this order matters.
        if (mission.IsInRetryCooldown(Clock.Now)) cooldownCountdown.Start(checkpoint.RetryCooldownEnd, Tick, () => SetupCooldown(mission));
        // One reading of the time serves both flags and both prices, so they describe the same
        // instant.
        var now = Clock.Now;
        ShowRescueMissionCooldown.Value = mission.IsInMissionCooldown(now);
        ShowRetryCooldown.Value = mission.IsInRetryCooldown(now);
        ShowPlay.Value = checkpoint.IsTriviaChallenge;
        ShowTapToRescueCTA.Value = checkpoint.IsPetChallenge;
        var missionCost = mission.SpeedUpMissionCooldownCost;
        SpeedUpCurrencyForNextMission.Value = missionCost.CurrencyId;
        // The price depends on the time passed in, but it is worked out only when this method
        // runs; Tick updates the timer text and not the price.
        SpeedUpCostForNextMission.Value = FirstQuantity(missionCost.GetCost(now)).ToString(CultureInfo.InvariantCulture);
        var retryCost = checkpoint.SpeedUpRetryCooldownCost;
        SpeedUpCurrencyForRetryMission.Value = retryCost.CurrencyId;
        SpeedUpCostForRetryMission.Value = FirstQuantity(retryCost.GetCost(now)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player's name for the pet, else the translation of its default name's text id.</summary>
    public string GetPetName(string petId) =>
        (petsDataSource?.Get() ?? PetCollection.Empty).GetPetNameByPetId(petId).TryGetValue(out var given)
            ? given
            : CentralizedTranslatorProvider.Get().Translate(petNames?.GetById(petId) ?? string.Empty);

    private void Tick(long secondsLeft) => CooldownTimer.Value = secondsLeft.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the first entry of a cost is shown; an empty cost shows as 0.
    /// </summary>
    private static long FirstQuantity(Cost cost) => cost.Values.Count > 0 ? cost.Values[0].Quantity : 0;
}

/// <summary>The mission's progress bar: the checkpoint reached of all of them, the pet's included, and the pet's thumbnail.</summary>
public sealed class RescueMissionProgressBarViewModel : EasyWiringViewModel
{
    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    public readonly SpriteReactiveProperty PetThumbnail = new();
    public readonly ReactiveProperty<int> CheckpointCurrent = new(0);
    public readonly ReactiveProperty<int> CheckpointsTotal = new(0);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rescueMissionDataSource is not { } missions) yield break;
        yield return missions.DataWithoutInitialValue.Subscribe(SetValues);
        if (petThumbnailsConfig is { } thumbnails)
            yield return thumbnails.OnUpdate.Subscribe(_ =>
            {
                // Reads the mission when the thumbnails arrive, so the picture fits the mission of
                // that moment rather than the one present at binding.
                if (missions.Get().TryGetValue(out var mission)) PetThumbnail.Value = thumbnails.GetBy(mission.PetIdToRescue).GetValueOrDefault();
            });
    }

    public void SetValues(Maybe<RescueMission> current)
    {
        if (!current.TryGetValue(out var mission)) return;
        CheckpointCurrent.Value = mission.CheckpointIndex + 1;
        // Counts all checkpoints, unlike CheckpointsTotal of the map screen, which leaves out
        // those that are not trivia. Three trivia checkpoints and one pet give 4 here.
        CheckpointsTotal.Value = mission.Checkpoints.Count;
    }
}

/// <summary>One dot of the progress bar, at <see cref="CheckpointPosition"/> (1 for the first checkpoint), with its neighbour's face.</summary>
public sealed class CheckpointProgressBarViewModel : EasyWiringViewModel
{
    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public IMissionLevels? levelsDataSource { get; set; }

    /// <summary>
    /// Counts from 1 and is read on each update. It must be at least 1, since SetValues subtracts 1
    /// to get the checkpoint's index.
    /// </summary>
    public int CheckpointPosition { get; set; } = 1;

    public readonly ReactiveProperty<bool> Show = new(false);
    public readonly ReactiveProperty<bool> IsCurrent = new(false);
    public readonly ReactiveProperty<bool> IsCompleted = new(false);
    public readonly ReactiveProperty<bool> IsNotCompleted = new(false);
    public readonly ReactiveProperty<string> CharacterId = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rescueMissionDataSource is not { } missions) yield break;
        var changes = missions.DataWithoutInitialValue.Select(_ => Unit.Default);
        // The levels serve only as a signal to recompute; SetValues takes its values from the
        // mission.
        if (levelsDataSource is { } levels) changes = changes.Merge(levels.LevelsChanged);
        yield return changes.Subscribe(_ => SetValues(missions.Get()));
    }

    public void SetValues(Maybe<RescueMission> current)
    {
        if (!current.TryGetValue(out var mission)) return;
        var trivia = mission.Checkpoints.Count(checkpoint => checkpoint.IsTriviaChallenge);
        var reached = mission.CheckpointIndex + 1;
        var position = CheckpointPosition;
        // A dot beyond the trivia checkpoints is hidden and fully cleared, so no earlier mission's
        // face or state remains on it. With three trivia checkpoints, position 4 is hidden.
        if (trivia < position)
        {
            Show.Value = IsCurrent.Value = IsCompleted.Value = IsNotCompleted.Value = false;
            CharacterId.Value = "";
            return;
        }
        Show.Value = true;
        // Exactly one of the three states is true for a visible dot. At index 1, reached is 2: dot
        // 1 is completed, dot 2 is current and dot 3 is not completed.
        IsCurrent.Value = reached == position;
        IsCompleted.Value = position < reached;
        IsNotCompleted.Value = reached < position;
        // The position was checked against the number of trivia checkpoints but indexes the full
        // list, so the two agree only while the trivia checkpoints come first. A checkpoint
        // without a trivia challenge gives an empty id.
        CharacterId.Value = mission.GetCheckpointBy(position - 1).Bind(checkpoint => checkpoint.GetTriviaChallenge())
            .Map(challenge => challenge.CharacterId).GetValueOrDefault("");
    }
}

/// <summary>One option of the next checkpoint's challenges, at <see cref="ChallengeIndex"/> (0 for the first).</summary>
public sealed class ChallengeSelectorViewModel : EasyWiringViewModel
{
    public int ChallengeIndex { get; set; }

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    /// <summary>The option's challenge, read by the hub's choice.</summary>
    public ChallengeId ChallengeId { get; set; } = new("none");

    public readonly ReactiveProperty<string> ChallengeCharacterName = new("");
    public readonly ReactiveProperty<string> ChallengeCategory = new("");
    public readonly ReactiveProperty<string> CharacterId = new("");
    public readonly ReactiveProperty<bool> Show = new(true);
    public readonly ReactiveProperty<bool> ShowSelected = new(false);

    /// <summary>
    /// Puts the option back to visible, matching the field's initial value, until an update finds
    /// nothing to show.
    /// </summary>
    protected override void DoAfterSetDefaultValues() => Show.Value = true;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rescueMissionDataSource is not { } missions) yield break;
        yield return missions.DataWithoutInitialValue.Subscribe(UpdateValues);
    }

    public void UpdateValues(Maybe<RescueMission> current)
    {
        if (!current.TryGetValue(out var mission)) return;
        // At the last checkpoint there is no next one to choose for, so the option is hidden.
        // ChallengeId and the texts keep their previous values while hidden.
        if (!mission.GetNextCheckpoint().TryGetValue(out var next))
        {
            Show.Value = false;
            return;
        }
        // The index counts trivia challenges only; other kinds are skipped. With two of them,
        // indexes 0 and 1 are shown and an option with index 2 is hidden.
        var options = next.Challenges.OfType<TriviaChallenge>().ToList();
        if (ChallengeIndex >= options.Count)
        {
            Show.Value = false;
            return;
        }
        var option = options[ChallengeIndex];
        Show.Value = true;
        ChallengeId = option.ChallengeId;
        ChallengeCharacterName.Value = option.LocationId;
        // A challenge without a fixed category shows the text for a random one.
        var tid = option.Category.TryGetValue(out var category) ? category.GetTidFromCategory() : CategoryExtension.GetTidForRandomCategory();
        ChallengeCategory.Value = CentralizedTranslatorProvider.Get().Translate(tid);
        CharacterId.Value = option.CharacterId;
        // False while nothing is selected, and true for the option whose id equals the selected
        // one.
        ShowSelected.Value = next.SelectedChallengeId.TryGetValue(out var selected) && selected == option.ChallengeId;
    }
}

/// <summary>The trivia screen of a checkpoint: which panel shows (welcome, game, win, lose, second chance), the rewards and the dialogs.</summary>
public sealed class RescueMissionClassicTriviaViewModelV2 : EasyWiringViewModel
{
    public const string ChangeQuestion = "ChangeQuestion";

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public ClassicTriviaDataSource? classicTriviaDataSource { get; set; }

    public readonly ReactiveProperty<bool> ShowWelcome = new(true);
    public readonly ReactiveProperty<bool> ShowTrivia = new(false);
    public readonly ReactiveProperty<bool> ShowWin = new(false);
    public readonly ReactiveProperty<bool> ShowSecondChance = new(false);
    public readonly ReactiveProperty<bool> ShowContinueToNextChallenge = new(false);
    public readonly ReactiveProperty<bool> ShowLose = new(false);
    public readonly ReactiveProperty<bool> ShowRewards = new(false);
    public readonly ReactiveProperty<bool> IsTriviaReadyToStart = new(false);
    public readonly ReactiveProperty<string> CharacterId = new("");
    public readonly ReactiveProperty<string> LocationId = new("");
    public readonly ReactiveProperty<string> WinDialog = new("");
    public readonly ReactiveProperty<string> LoseDialog = new("");
    public readonly ReactiveProperty<string> ChangeQuestionTrigger = new("");
    public readonly ReactiveProperty<bool> HasClaimedPrizes = new(false);
    public readonly ReactiveProperty<bool> HasPrizesToClaim = new(false);

    protected override void DoAfterSetDefaultValues() => ShowWelcome.Value = true;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // The argument type picks the overload: missions go to the one for Maybe, games to the one
        // for ClassicTrivia. Either can arrive first, so each uses what the other has left in the
        // shared properties.
        if (rescueMissionDataSource is { } missions) yield return missions.DataWithoutInitialValue.Subscribe(UpdateViewModel);
        if (classicTriviaDataSource is { } games) yield return games.DataWithoutInitialValue.Subscribe(UpdateViewModel);
    }

    public void UpdateViewModel(ClassicTrivia trivia)
    {
        var state = trivia.TriviaState;
        // The welcome panel covers both Preparing and Ready, while IsTriviaReadyToStart is true
        // only in Ready, so the panel can be visible before the game can start.
        ShowWelcome.Value = state is TriviaState.Ready or TriviaState.Preparing;
        ShowTrivia.Value = state == TriviaState.Running;
        ShowWin.Value = state == TriviaState.Won;
        ShowLose.Value = state == TriviaState.Lost;
        ShowSecondChance.Value = state == TriviaState.SecondChance;
        IsTriviaReadyToStart.Value = state == TriviaState.Ready;
        // Needs ShowWin already set above, and uses HasClaimedPrizes as left by the last mission
        // update. A won game with unclaimed prizes shows the rewards; without a current checkpoint
        // ShowRewards keeps its value.
        if (Mission.TryGetValue(out var mission) && mission.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint))
            ShowRewards.Value = !HasClaimedPrizes.Value && ShowWin.Value && checkpoint.HasPrizesToClaim;
        // Holds the constant only while a question is being changed; the next game update outside
        // that state empties it again.
        ChangeQuestionTrigger.Value = trivia.IsChangingQuestion ? ChangeQuestion : "";
    }

    public void UpdateViewModel(Maybe<RescueMission> current)
    {
        if (!current.TryGetValue(out var mission) || !mission.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint)) return;
        HasClaimedPrizes.Value = checkpoint.HasClaimedPrizes;
        // The same rule as in the game overload, repeated so that claiming the prizes hides the
        // rewards without waiting for a game update. HasClaimedPrizes must be written first.
        ShowRewards.Value = !HasClaimedPrizes.Value && ShowWin.Value && checkpoint.HasPrizesToClaim;
        HasPrizesToClaim.Value = checkpoint.HasPrizesToClaim;
        if (checkpoint.GetTriviaChallenge().TryGetValue(out var trivia))
        {
            CharacterId.Value = trivia.CharacterId;
            LocationId.Value = trivia.LocationId;
            var translator = CentralizedTranslatorProvider.Get();
            WinDialog.Value = translator.Translate(trivia.WinConversationId);
            LoseDialog.Value = translator.Translate(trivia.LoseDialogTid);
        }
        // True once the next checkpoint has a selected challenge. When there is no next
        // checkpoint, the property keeps its value.
        if (mission.GetNextCheckpoint().TryGetValue(out var next)) ShowContinueToNextChallenge.Value = next.HasSelectedChallenge;
    }

    private Maybe<RescueMission> Mission => rescueMissionDataSource?.Get() ?? Maybe<RescueMission>.None;
}
