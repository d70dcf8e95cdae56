/*
 * Turns the grinding challenge, the wallet, the trivia game and the pet collection into reactive
 * properties for views to bind to. Each view model subscribes to its sources in BindDataSources
 * and yields the subscriptions, and a change in a source then recomputes the properties from
 * scratch. Sources have to be assigned before BindDataSources is enumerated, because one that is
 * null at that moment is left out. Where streams are merged, the emitted value is dropped and the
 * current state is read back through Get. The two theme slots share one base class that fills the
 * slot and holds its icon subscription. Nothing here changes the challenge or the wallet.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Grinding.Economy;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Trivia.Topics.Domain;

namespace Orchaven.Levels.Grinding.Delivery;

/// <summary>
/// The grinding map: the neighbour, attempts, goal, coins and stars, the win state and its animation trigger, and
/// whether the player can pay for lives and for a re-roll at the prices those purchases charge.
/// </summary>
public sealed class GrindingViewModel : EasyWiringViewModel
{
    public const string ChangeNeighborTrigger = "ChangeNeighbor";
    public const string CompleteTrigger = "Complete";

    public GrindingDataSource? grindingDataSource { get; set; }
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }
    public EconomyConfigDataSource? economyConfigDataSource { get; set; }

    /// <summary>Where the purchases' prices come from.</summary>
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public readonly ReactiveProperty<string> CharacterId = new("");
    public readonly ReactiveProperty<string> LocationId = new("");
    public readonly ReactiveProperty<string> CharacterName = new("");
    public readonly ReactiveProperty<int> Attempts = new(0);
    public readonly ReactiveProperty<int> Goal = new(0);
    public readonly ReactiveProperty<long> CoinRewards = new(0);
    public readonly ReactiveProperty<long> GoldenStarsRewards = new(0);
    public readonly ReactiveProperty<bool> ShowWinState = new(false);
    public readonly ReactiveProperty<string> StateTrigger = new("");
    public readonly ReactiveProperty<bool> PlayerHaveGemsForLives = new(false);
    public readonly ReactiveProperty<bool> AreChallengesInteractables = new(false);
    public readonly ReactiveProperty<bool> CanReRollThemesWithGems = new(false);
    /// <summary>
    /// What the last UpdateChallenge wrote to StateTrigger, the empty string included, so the
    /// travelling check looks back exactly one update.
    /// </summary>
    private string previousTrigger = "";

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (grindingDataSource is { } grinding)
        {
            // Economy changes carry no challenge, so both streams are reduced to a bare signal and
            // the challenge is read again with Get. A merged stream completes only when both sides
            // have, so the Empty used without an economy source does not end the grinding updates.
            var economy = economyConfigDataSource?.DataWithoutInitialValue.Select(_ => Unit.Default) ?? Observable.Empty<Unit>();
            yield return grinding.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(economy).Subscribe(_ => UpdateChallenge(grinding.Get()));
        }
        if (playerResourcesDataSource is { } wallet)
        {
            var remote = remoteConfigurationsDataSource?.DataWithoutInitialValue.Select(_ => Unit.Default) ?? Observable.Empty<Unit>();
            yield return wallet.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(remote).Subscribe(_ => UpdatePrices(wallet.Get()));
        }
    }

    /// <summary>
    /// Runs for economy changes as well as challenge changes, so it can be called again with a
    /// challenge that has not changed; the trigger logic below depends on that.
    /// </summary>
    public void UpdateChallenge(GrindingChallenge challenge)
    {
        // Themes can be tapped only until one is chosen. This is separate from a slot's own
        // IsInteractable, which looks at the state and not at the choice.
        AreChallengesInteractables.Value = challenge.SelectedThemeId.HasNoValue;
        CharacterId.Value = challenge.CharacterId;
        CharacterName.Value = challenge.CharacterId;
        LocationId.Value = challenge.LocationId;
        Attempts.Value = challenge.Attempts;
        Goal.Value = challenge.Goal;
        CoinRewards.Value = challenge.CoinRewards;
        GoldenStarsRewards.Value = challenge.GetGoldenStarsRewards();
        ShowWinState.Value = challenge.IsCompleted;
        // Travelling fires its trigger only if the update before did not: the first travelling
        // update writes "ChangeNeighbor", and one straight after it writes "". Completed has no
        // such check and writes "Complete" on every update.
        var trigger = challenge.State switch
        {
            GrindingState.Traveling => previousTrigger != ChangeNeighborTrigger ? ChangeNeighborTrigger : "",
            GrindingState.Completed => CompleteTrigger,
            _ => "",
        };
        StateTrigger.Value = trigger;
        previousTrigger = trigger;
    }

    /// <summary>
    /// Each purchase is checked against the whole wallet on its own. With 10 gems and two prices of
    /// 8, both flags are true although only one purchase can be paid for.
    /// </summary>
    public void UpdatePrices(PlayerResources wallet)
    {
        // Without a configuration source the prices are worked out from the empty configuration,
        // so both flags still get a value.
        var remote = remoteConfigurationsDataSource?.Get() ?? RemoteConfiguration.Empty;
        PlayerHaveGemsForLives.Value = wallet.CanAfford(new Cost(Currency.Gem, GrindingCommandHub.LivesGemsCost(remote)));
        CanReRollThemesWithGems.Value = wallet.CanAfford(new Cost(Currency.Gem, GrindingCommandHub.ReRollGemsCost(remote)));
    }
}

/// <summary>What a theme slot shows: the theme's id, name and icon, and whether it can be played.</summary>
public abstract class ThemeSlotViewModel : EasyWiringViewModel
{
    public GrindingDataSource? grindingDataSource { get; set; }
    public TopicsDataSource? topicsDataSource { get; set; }
    public ThemeIconsConfiguration? themeIconsConfiguration { get; set; }

    /// <summary>
    /// A plain field that notifies nobody, so read it at the moment it is needed, such as on a tap.
    /// Show sets it before Content, so an observer of Content already finds the matching id.
    /// </summary>
    public int ThemeId;
    public readonly ReactiveProperty<string> Content = new("");
    public readonly ReactiveProperty<bool> Unlocked = new(true);
    public readonly ReactiveProperty<bool> IsInteractable = new(true);
    public readonly SpriteReactiveProperty CategoryOrTopicIcon = new();
    /// <summary>
    /// Holds the icon subscription of the theme on show. Subclasses Clear it before refilling,
    /// which drops the old subscription but keeps the container usable; after Dispose, anything
    /// added is disposed at once.
    /// </summary>
    protected readonly CompositeDisposable disposables = new();

    protected GrindingChallenge Challenge => grindingDataSource?.Get() ?? GrindingChallenge.Empty;

    /// <summary>
    /// Callers must clear disposables first. Otherwise the previous theme's icon stream stays
    /// subscribed and can overwrite the new icon.
    /// </summary>
    protected void Show(GrindingChallenge challenge, ChallengeTheme theme, string content)
    {
        if (themeIconsConfiguration is { } icons) disposables.Add(icons.ProvideFor(theme.Topic, theme.Category).Subscribe(icon => CategoryOrTopicIcon.Value = icon));
        ThemeId = theme.Id;
        Content.Value = content;
        Unlocked.Value = !challenge.IsCompleted;
        // Only the Initial state allows a tap, so a travelling challenge blocks the slot even
        // where Unlocked is true.
        IsInteractable.Value = challenge.State == GrindingState.Initial;
    }

    /// <summary>
    /// The theme must have a category, since reading Value on an empty Maybe throws; callers test
    /// HasValue first. The text is translated at the time of the call, so a language change shows
    /// only after another update.
    /// </summary>
    protected static string CategoryName(ChallengeTheme theme)
    {
        var tid = theme.Category.Value.GetTidFromCategory();
        return CentralizedTranslatorProvider.Get().Translate(tid);
    }

    /// <summary>
    /// Needs a theme with a topic. If the topics are not loaded or lack this id the name is "", and
    /// the slots subscribe to the topics source so that a later load fills it in.
    /// </summary>
    protected string TopicName(ChallengeTheme theme) =>
        (topicsDataSource?.Get() ?? TopicCollection.Empty).GetTopicById(theme.Topic.Value.TopicId).Select(topic => topic.Name).GetValueOrDefault("");

    protected override void OnDestroy()
    {
        disposables.Dispose();
        base.OnDestroy();
    }
}

/// <summary>One offered theme, by its index in the offer; a slot beyond the offer keeps what it showed.</summary>
public sealed class ChallengeThemeViewModel : ThemeSlotViewModel
{
    /// <summary>
    /// Counts from zero. Setting it refreshes nothing by itself; the slot changes at the next
    /// UpdateValues.
    /// </summary>
    public int CurrentIndex { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (grindingDataSource is not { } grinding) yield break;
        var topics = topicsDataSource?.DataWithoutInitialValue.Select(_ => Unit.Default) ?? Observable.Empty<Unit>();
        yield return grinding.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(topics).Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .Subscribe(_ => UpdateValues());
    }

    public void UpdateValues()
    {
        var challenge = Challenge;
        if (challenge.IsEmpty) return;
        // Comes before the index check, so a slot beyond the offer keeps its text and icon but no
        // longer receives icon updates. With three themes on offer, index 2 shows the last one and
        // index 3 stops at the check.
        disposables.Clear();
        if (CurrentIndex >= challenge.SelectedThemes.Count) return;
        var theme = challenge.GetThemeAt(CurrentIndex);
        // Category wins over topic here, while the favourite slot prefers the topic. The order
        // matters only for a theme holding both, which the constructor allows but OfCategory and
        // OfTopic do not produce.
        Show(challenge, theme, theme.Category.HasValue ? CategoryName(theme) : theme.Topic.HasValue ? TopicName(theme) : "");
    }
}

/// <summary>
/// The favourite slot: the favourite, else a pool theme not on offer. With nothing left to show the slot is empty and
/// cannot be tapped.
/// </summary>
public sealed class FavoriteThemeViewModel : ThemeSlotViewModel
{
    /// <summary>
    /// Written to ThemeId when there is no theme to show, so code reading ThemeId has to expect it.
    /// </summary>
    public const int NoTheme = -1;

    private RandomGenerator<int>? _random;

    /// <summary>
    /// Resolved from the container on first read and then kept; a generator assigned before that is
    /// used instead.
    /// </summary>
    public RandomGenerator<int> Random
    {
        get => _random ??= DependencyManager.Resolve<RandomGenerator<int>>();
        set => _random = value;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (grindingDataSource is not { } grinding) yield break;
        var topics = topicsDataSource?.DataWithoutInitialValue.Select(_ => Unit.Default) ?? Observable.Empty<Unit>();
        yield return grinding.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(topics).Subscribe(_ => UpdateValues());
    }

    public void UpdateValues()
    {
        var challenge = Challenge;
        if (challenge.IsEmpty) return;
        // Needed on the empty path too: an icon still on its way for the previous theme would
        // otherwise replace the empty one.
        disposables.Clear();
        if (challenge.GetFavoriteTheme(Random) is not { HasValue: true } favorite)
        {
            ThemeId = NoTheme;
            Content.Value = "";
            // Without an icon configuration this sets the icon to null, whereas Show leaves the
            // old icon in place.
            CategoryOrTopicIcon.Value = themeIconsConfiguration?.GetEmptyIcon();
            Unlocked.Value = !challenge.IsCompleted;
            IsInteractable.Value = false;
            return;
        }
        var theme = favorite.Value;
        Show(challenge, theme, theme.Topic.HasValue ? TopicName(theme) : theme.Category.HasValue ? CategoryName(theme) : "");
    }
}

/// <summary>Which panel of the grinding game shows, and whether its prize has been claimed.</summary>
public sealed class GrindingTriviaViewModel : EasyWiringViewModel
{
    public const string ChangeQuestion = "ChangeQuestion";

    public ClassicTriviaDataSource? classicTriviaDataSource { get; set; }
    public GrindingDataSource? grindingDataSource { get; set; }

    public readonly ReactiveProperty<bool> ShowWelcome = new(true);
    public readonly ReactiveProperty<bool> ShowTrivia = new(false);
    public readonly ReactiveProperty<bool> ShowWin = new(false);
    public readonly ReactiveProperty<bool> ShowLose = new(false);
    public readonly ReactiveProperty<bool> ShowSecondChance = new(false);
    public readonly ReactiveProperty<bool> IsTriviaReadyToStart = new(false);
    public readonly ReactiveProperty<string> ChangeQuestionTrigger = new("");
    public readonly ReactiveProperty<bool> HasClaimedPrize = new(false);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (classicTriviaDataSource is { } classic) yield return classic.DataWithoutInitialValue.Subscribe(trivia => UpdateTrivia(trivia.TriviaState, trivia.IsChangingQuestion));
        // ClaimRewards completes a challenge only after the prize deposit has emitted, which is
        // why completion can stand for a claimed prize.
        if (grindingDataSource is { } grinding) yield return grinding.DataWithoutInitialValue.Subscribe(challenge => HasClaimedPrize.Value = challenge.IsCompleted);
    }

    /// <summary>
    /// At most one panel is on once this returns, and a state not listed turns them all off. The
    /// properties are written one by one, so going from Won to Ready an observer briefly sees both
    /// ShowWelcome and ShowWin true.
    /// </summary>
    public void UpdateTrivia(TriviaState state, bool isChangingQuestion)
    {
        ShowWelcome.Value = state is TriviaState.Ready or TriviaState.Preparing;
        ShowTrivia.Value = state == TriviaState.Running;
        ShowWin.Value = state == TriviaState.Won;
        ShowLose.Value = state == TriviaState.Lost;
        ShowSecondChance.Value = state == TriviaState.SecondChance;
        // Narrower than ShowWelcome: while the game is Preparing the welcome panel shows, but the
        // game cannot be started yet.
        IsTriviaReadyToStart.Value = state == TriviaState.Ready;
        ChangeQuestionTrigger.Value = isChangingQuestion ? ChangeQuestion : "";
    }
}

/// <summary>
/// The shelter's grinding button: shown once more than two pets are rescued; right after a rescue it plays "Unlock"
/// at once and shows three seconds later.
/// </summary>
public sealed class GrindingShelterButtonViewModel : EasyWiringViewModel
{
    public const string UnlockTrigger = "Unlock";
    public static readonly TimeSpan ShowDelay = TimeSpan.FromMilliseconds(3000);

    private Clock? _clock;

    public PetsDataSource? petsDataSource { get; set; }

    /// <summary>Where the delayed show runs; the main thread by default.</summary>
    public IScheduler? Scheduler { get; set; }

    public readonly ReactiveProperty<bool> ShowGrindingButton = new(false);
    public readonly ReactiveProperty<string> UnlockGrindButtonTrigger = new("");

    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petsDataSource is { } pets) yield return pets.DataWithoutInitialValue.Subscribe(Update);
    }

    /// <summary>
    /// A null collection leaves the button as it was. Without a recent rescue the button follows
    /// the pet count at once; with one, the same write happens after ShowDelay, and the trigger
    /// fires only if there are also enough pets.
    /// </summary>
    public void Update(PetCollection? collection)
    {
        if (collection is null) return;
        var query = new PetsQuery(collection);
        var enough = query.HasEnoughPetsToPlayGrinding();
        var recent = query.WasLastPetRecentlyRescued(Clock.Now);
        if (recent && enough) UnlockGrindButtonTrigger.Value = UnlockTrigger;
        // The delayed write below uses the value of enough worked out now, not the pet count three
        // seconds later.
        if (!recent)
        {
            ShowGrindingButton.Value = enough;
            return;
        }
        (Scheduler ?? EngineSchedulers.MainThread).Schedule(ShowDelay, () => ShowGrindingButton.Value = enough);
    }
}
