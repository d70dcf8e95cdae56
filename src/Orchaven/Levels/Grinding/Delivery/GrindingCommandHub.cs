/*
 * Turns requests from the grinding map into commands over one shared challenge. GrindingCommandHub
 * holds the data sources and registers its methods by name; a method passes the sources to a
 * static command class, which reads the current challenge, wallet or remote configuration and
 * typically runs a domain action obtained from DependencyManager. GrindingDataSource is the state
 * the commands share, so order counts: a challenge is found or set, then a theme is chosen, and
 * only then is the classic game prepared from it. Callers subscribe to the returned observables
 * themselves, except for the map set-up and the gem re-roll, which the hub starts.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Grinding.Economy;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Levels.Grinding.Delivery;

/// <summary>The grinding challenge being played; empty until one is found or set.</summary>
public sealed class GrindingDataSource : DataSource<GrindingChallenge>
{
    /// <summary>
    /// Goes back to the same empty challenge that Initialize starts from, so readers meet a single
    /// form of "nothing yet" and need no null check.
    /// </summary>
    public override void Reset() => Set(GrindingChallenge.Empty);

    protected override ReactiveProperty<GrindingChallenge> Initialize() => new(GrindingChallenge.Empty);
}

public sealed class FindCurrentGrindingChallengeCommandError(Exception e) : BaseError("find_current_grinding_challenge_command", true, e);

public sealed class PlayGrindingChallengeCommandError(Exception e) : BaseError("play_grinding_challenge_command", true, e);

public sealed class PrepareGrindingTriviaCommandError(Exception e) : BaseError("prepare_grinding_trivia_command", true, e);

public sealed class ClaimGrindingRewardsCommandError(Exception e) : BaseError("claim_grinding_rewards_command", true, e);

public sealed class BuyLivesCommandError(Exception e) : BaseError("buy_lives_command", true, e);

public sealed class GetFreeLivesCommandError(Exception e) : BaseError("get_free_lives_command", true, e);

public sealed class ChangeNeighborCommandError(Exception e) : BaseError("change_neighbor_command", true, e);

public sealed class NeighborCheckoutCommandError(Exception e) : BaseError("neighbor_checkout_command", true, e);

/// <summary>
/// The grinding hub: finds and sets the challenge of a grinding level, plays a theme, prepares its classic game, places
/// the neighbour on the map, pays the prize, takes a life for a loss, re-rolls the offer and trades lives.
/// </summary>
public sealed class GrindingCommandHub : DataAsset, GrindingCommands
{
    /// <summary>The price of lives and of a re-roll when their remote keys give none.</summary>
    public const int DefaultLivesGemsCost = 801;
    public const int DefaultReRollGemsCost = 0;
    public const float LookAtSeconds = 1.0f;
    public const string LogTag = "Grinding";

    /// <summary>
    /// Runs once, before the first hub is created, and ties each command name to a call on a hub
    /// instance. The names come from nameof, so renaming a method also renames its command, and
    /// text that refers to the old name no longer matches. Methods returning void go through Fired,
    /// the others hand over their own observable.
    /// </summary>
    static GrindingCommandHub()
    {
        CommandOperations.Register<GrindingCommandHub>(nameof(FindCurrentGrindingChallengeAsync), hub => hub.FindCurrentGrindingChallengeAsync());
        CommandOperations.Register<GrindingCommandHub>(nameof(SetupMap), hub => CommandOperations.Fired(hub.SetupMap));
        CommandOperations.Register<GrindingCommandHub>(nameof(PrepareGrindingTrivia), hub => hub.PrepareGrindingTrivia());
        CommandOperations.Register<GrindingCommandHub>(nameof(ClaimGrindingRewardsAsync), hub => hub.ClaimGrindingRewardsAsync());
        CommandOperations.Register<GrindingCommandHub, ChallengeThemeViewModel>(nameof(PlayGrindingTheme), (hub, theme) => hub.PlayGrindingTheme(theme));
        CommandOperations.Register<GrindingCommandHub, FavoriteThemeViewModel>(nameof(PlayFavoriteGrindingTheme), (hub, theme) => hub.PlayFavoriteGrindingTheme(theme));
        CommandOperations.Register<GrindingCommandHub>(nameof(ChangeNeighbor), hub => hub.ChangeNeighbor());
        CommandOperations.Register<GrindingCommandHub>(nameof(BuyLives), hub => hub.BuyLives());
        CommandOperations.Register<GrindingCommandHub>(nameof(FreeLives), hub => hub.FreeLives());
        CommandOperations.Register<GrindingCommandHub>(nameof(OnLivesPurchased), hub => hub.OnLivesPurchased());
        CommandOperations.Register<GrindingCommandHub>(nameof(OpenShop), hub => CommandOperations.Fired(hub.OpenShop));
        CommandOperations.Register<GrindingCommandHub>(nameof(LoseGrind), hub => hub.LoseGrind());
        CommandOperations.Register<GrindingCommandHub, string>(nameof(SetGrindingChallenge), (hub, id) => hub.SetGrindingChallenge(id));
        CommandOperations.Register<GrindingCommandHub>(nameof(ReRollThemes), hub => hub.ReRollThemes());
        CommandOperations.Register<GrindingCommandHub>(nameof(ReRollThemesWithGems), hub => CommandOperations.Fired(hub.ReRollThemesWithGems));
    }

    /// <summary>
    /// The sources are set from outside and may be null. A command that reads one through Required
    /// fails without it, while the economy configuration, and the topics for SetGrindingChallenge,
    /// fall back to empty ones.
    /// </summary>
    public GrindingDataSource? grindingDataSource { get; set; }
    public MapDataSource? mapDataSource { get; set; }
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }
    public IMapCamera? cameraCommands { get; set; }
    /// <summary>The classic game a grind is played on: the one set, else the running application's, asked for at each use.</summary>
    public ClassicTriviaCommands? classicTriviaCommands { get => _classicTriviaCommands ?? classicTrivia?.Invoke(); set => _classicTriviaCommands = value; }

    /// <summary>Where <see cref="classicTriviaCommands"/> comes from when it is not set.</summary>
    public Func<ClassicTriviaCommands>? classicTrivia { get; set; }

    /// <summary>
    /// Holds just a game that was set explicitly; what classicTrivia returns is not kept here, so a
    /// later read asks again.
    /// </summary>
    private ClassicTriviaCommands? _classicTriviaCommands;
    public EconomyConfigDataSource? economyConfigDataSource { get; set; }
    public TopicsDataSource? topicsDataSource { get; set; }
    public RemoteConfigurationsViewModel? configurations { get; set; }

    /// <summary>Where <see cref="configurations"/> comes from when it is not set: the root's one view model, made after the hub.</summary>
    public Func<RemoteConfigurationsViewModel?>? configurationsProvider { get; set; }
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }
    public LevelsDataSource? levelsDataSource { get; set; }

    private GrindingDataSource Grinding => Required(grindingDataSource);

    /// <summary>
    /// Without a topics source this is an empty list, so SetGrindingChallenge still runs and passes
    /// no topics on.
    /// </summary>
    private IReadOnlyList<TopicId> SupportedTopics => topicsDataSource?.Get().GetTopicIds() ?? [];

    /// <summary>
    /// The Required checks run at the call, before anyone subscribes, so a missing source throws at
    /// the caller instead of arriving as an error on the stream.
    /// </summary>
    public IObservable<Unit> FindCurrentGrindingChallengeAsync() =>
        FindCurrentGrindingChallengeCommand.ExecuteAsync(Grinding, Required(topicsDataSource), Required(levelsDataSource));

    IObservable<Unit> GrindingCommands.FindCurrentGrindingChallenge() => FindCurrentGrindingChallengeAsync();

    /// <summary>
    /// The whole body sits inside Defer, so a missing map source or camera becomes an error of the
    /// started stream, not an exception in the caller.
    /// </summary>
    public void SetupMap() =>
        Observable.Defer(() =>
            {
                // Has to come before the read below, which looks for the location this command
                // places. Without a map state the camera stays put and the stream just emits once.
                SetupMapCommand.Execute(Required(mapDataSource), Grinding);
                return Required(mapDataSource).Get() is { HasValue: true } state
                    ? Required(cameraCommands).LookAtAsync(state.Value.CurrentLocationId, LookAtSeconds)
                    : Observable.Return(Unit.Default);
            })
            .StartUnwaited(LogTag, "The grinding map's set-up");

    /// <summary>
    /// The configurations are looked up at each call: the view model that was set wins, else the
    /// provider is asked, and if that gives null too the call throws. Choose a theme first, because
    /// the game is built from the challenge's selection.
    /// </summary>
    public IObservable<Unit> PrepareGrindingTrivia() =>
        PrepareGrindingTriviaCommand.Execute(Grinding, Required(classicTriviaCommands), Required(levelsDataSource),
            Required(configurations ?? configurationsProvider?.Invoke()));

    public IObservable<Unit> ClaimGrindingRewardsAsync() => ClaimGrindingRewardsCommand.ExecuteAsync(Grinding, Required(playerResourcesDataSource));

    /// <summary>
    /// Only the theme's id leaves the view model, so an offered theme and the favourite take the
    /// same path through PlayGrindingChallengeCommand.
    /// </summary>
    public IObservable<Unit> PlayGrindingTheme(ChallengeThemeViewModel theme) => PlayGrindingChallengeCommand.Execute(theme.ThemeId, Grinding);

    public IObservable<Unit> PlayFavoriteGrindingTheme(FavoriteThemeViewModel theme) => PlayGrindingChallengeCommand.Execute(theme.ThemeId, Grinding);

    public IObservable<Unit> ChangeNeighbor() => Observable.Return(Unit.Default);

    /// <summary>
    /// Defer puts off reading the amount and the price until someone subscribes, so each
    /// subscription uses the values of that moment, and a missing wallet arrives as an error on the
    /// stream.
    /// </summary>
    public IObservable<Unit> BuyLives() => Observable.Defer(() =>
        BuyLivesCommand.Execute((economyConfigDataSource?.Get() ?? EconomyConfig.Empty).LivesAmount, LivesGemsCost(), Required(playerResourcesDataSource)));

    public IObservable<Unit> FreeLives() => Observable.Defer(() =>
        GetFreeLivesCommand.Execute((economyConfigDataSource?.Get() ?? EconomyConfig.Empty).FreeLivesAmount, Required(playerResourcesDataSource)));

    public IObservable<Unit> OnLivesPurchased() => Observable.Return(Unit.Default);

    public void OpenShop() => SecondChanceShop.Open(nameof(GrindingCommandHub));

    public IObservable<Unit> LoseGrind() => LoseGrindCommand.LoseGrind(Required(playerResourcesDataSource), Required(remoteConfigurationsDataSource), Grinding);

    public IObservable<Unit> SetGrindingChallenge(string characterId) =>
        Observable.Defer(() => SetGrindingChallengeCommand.Execute(characterId, SupportedTopics, Grinding)).Select(_ => Unit.Default);

    public IObservable<Unit> ReRollThemes() => ReRollThemesCommand.Execute(Grinding);

    public void ReRollThemesWithGems() =>
        ReRollThemesCommandWithGems.Execute(Grinding, Required(playerResourcesDataSource), Required(remoteConfigurationsDataSource))
            .StartUnwaited(LogTag, "The re-roll of the themes for gems");

    /// <summary>The gem price of lives the purchase charges: its remote key, else 801.</summary>
    public long LivesGemsCost() => LivesGemsCost(remoteConfigurationsDataSource?.Get() ?? RemoteConfiguration.Empty);

    /// <summary>
    /// Takes the configuration as an argument, so the price can be worked out without a hub. A
    /// remote value of 500 gives 500; a key without a value gives 801.
    /// </summary>
    public static long LivesGemsCost(RemoteConfiguration remote) =>
        remote.GetIntValue(Configurations.PurchaseLivesWithGemsCost).GetValueOrDefault(DefaultLivesGemsCost);

    /// <summary>The gem price of a re-roll the re-roll charges: its remote key, else 0.</summary>
    public static long ReRollGemsCost(RemoteConfiguration remote) =>
        remote.GetIntValue(Configurations.ReRollThemesCost).GetValueOrDefault(DefaultReRollGemsCost);

    /// <summary>
    /// The message names the missing type, not the property: without a grinding data source it
    /// reads "The grinding hub has no GrindingDataSource set."
    /// </summary>
    private T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The grinding hub has no {typeof(T).Name} set.");
}

public static class FindCurrentGrindingChallengeCommand
{
    /// <summary>Only while the current level is a grinding level; a failure is reported and continues, so start-up stops.</summary>
    public static IObservable<Unit> ExecuteAsync(GrindingDataSource grindingDataSource, TopicsDataSource topicsDataSource, LevelsDataSource levelsDataSource) =>
        Observable.Defer(() =>
        {
            // Read once, so the check and the level id below come from the same collection. On a
            // level that is not a grinding one the stream still emits, which lets chained work go
            // on, and the challenge is left alone.
            var levels = levelsDataSource.Get();
            if (!levels.IsCurrentLevelAGrinding()) return Observable.Return(Unit.Default);
            return Command.Run(grindingDataSource, _ => DependencyManager.Create<FindCurrentGrindingChallenge>().Execute(topicsDataSource.Get().GetTopicIds(), levels.GetCurrentLevelId()),
                error => new FindCurrentGrindingChallengeCommandError(error));
        });
}

public static class SetGrindingChallengeCommand
{
    public static IObservable<GrindingChallenge> Execute(string characterId, IReadOnlyList<TopicId> supportedTopics, GrindingDataSource grindingDataSource) =>
        Command.RunReturning(grindingDataSource, challenge => DependencyManager.Create<SetGrindingChallenge>().Execute(challenge, characterId, supportedTopics),
            Command.ReportedElsewhere);
}

public static class PlayGrindingChallengeCommand
{
    /// <summary>
    /// PrepareGrindingTriviaCommand later reads the selected theme from this same data source, so a
    /// caller must wait for this stream to emit before preparing the game.
    /// </summary>
    public static IObservable<Unit> Execute(int themeId, GrindingDataSource grindingDataSource) =>
        Command.Run(grindingDataSource, challenge => DependencyManager.Create<SelectChallengeTheme>().Execute(themeId, challenge), error => new PlayGrindingChallengeCommandError(error))
            .Reported();
}

public static class ClaimGrindingRewardsCommand
{
    public static IObservable<Unit> ExecuteAsync(GrindingDataSource grindingDataSource, DataSource<PlayerResources> playerResourcesDataSource) =>
        Command.Run(grindingDataSource, challenge => DependencyManager.Create<ClaimRewards>().Execute(playerResourcesDataSource.Get(), challenge),
            error => new ClaimGrindingRewardsCommandError(error)).Reported();
}

public static class ReRollThemesCommand
{
    /// <summary>
    /// Charges nothing and looks at no wallet, so the caller decides when a re-roll is due; the map
    /// calls it as the payoff of a watched video.
    /// </summary>
    public static IObservable<Unit> Execute(GrindingDataSource grindingDataSource) =>
        Command.Run(grindingDataSource, challenge => DependencyManager.Create<ReRollThemes>().Execute(challenge), Command.ReportedElsewhere);
}

/// <summary>A re-roll for its remote price in gems; a player who cannot pay is shown the shop and nothing is re-rolled.</summary>
public static class ReRollThemesCommandWithGems
{
    public static IObservable<Unit> Execute(GrindingDataSource grindingDataSource, DataSource<PlayerResources> playerResourcesDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource) => Observable.Defer(() =>
    {
        // This one snapshot of the player's resources serves both the check and the payment below.
        var wallet = playerResourcesDataSource.Get();
        var cost = new Cost(Currency.Gem, GrindingCommandHub.ReRollGemsCost(remoteConfigurationsDataSource.Get()));
        if (!wallet.CanAfford(cost))
        {
            SecondChanceShop.Open(nameof(ReRollThemesCommandWithGems));
            // An empty stream completes without a value, so steps chained with SelectMany do not
            // run and a subscriber can tell this case from a paid re-roll.
            return Observable.Empty<Unit>();
        }
        // The new themes are rolled and put into the data source before the gems are taken, so a
        // roll that fails costs nothing. Take(1) ends the payment at its first value, even if that
        // action would go on emitting.
        return DependencyManager.Create<ReRollThemes>().Execute(grindingDataSource.Get())
            .Do(grindingDataSource.Set)
            .SelectMany(_ => DependencyManager.Resolve<Orchaven.Framework.SharedKernel.Resources.ConsumePlayerResourcesShared>()
                .Execute(wallet, cost, Orchaven.Framework.SharedKernel.Resources.TransactionOrigin.Re_Roll_Grind_Themes).Take(1))
            .Select(_ => Unit.Default);
    });
}

/// <summary>Which loss rule applies: none while lives are the energy of play, else free lives spare a life when unlimited lives are on.</summary>
public static class LoseGrindCommand
{
    public static IObservable<Unit> LoseGrind(DataSource<PlayerResources> playerResourcesDataSource, RemoteConfigurationsDataSource remoteConfigurationsDataSource,
        GrindingDataSource grindingDataSource) => Observable.Defer(() =>
    {
        var remote = remoteConfigurationsDataSource.Get();
        // Tested before the unlimited lives flag, so with both on neither loss action runs and the
        // stream simply emits once.
        if (remote.IsFeatureEnabled(Configurations.UseLivesAsEnergyFeatureEnabled)) return Observable.Return(Unit.Default);
        var wallet = playerResourcesDataSource.Get();
        return Command.Run(grindingDataSource, challenge => remote.IsFeatureEnabled(Configurations.UnlimitedLivesEnabled)
            ? DependencyManager.Create<LoseGrindFreeLives>().Execute(wallet, challenge)
            : DependencyManager.Create<Domain.LoseGrind>().Execute(wallet, challenge), Command.ReportedElsewhere);
    });
}

public static class BuyLivesCommand
{
    /// <summary>
    /// Uses Call, which is given no data source, because the action works on the player's resources
    /// and leaves the challenge alone. Amount and price are settled by the caller; here they are
    /// only passed on.
    /// </summary>
    public static IObservable<Unit> Execute(long amount, long gemsAmount, DataSource<PlayerResources> playerResourcesDataSource) =>
        Command.Call(() => DependencyManager.Create<Domain.BuyLives>().Execute(amount, gemsAmount, playerResourcesDataSource.Get()).Select(_ => Unit.Default),
            error => new BuyLivesCommandError(error)).Reported();
}

public static class GetFreeLivesCommand
{
    public static IObservable<Unit> Execute(long amount, DataSource<PlayerResources> playerResourcesDataSource) =>
        Command.Call(() => DependencyManager.Create<GetFreeLives>().Execute(amount, playerResourcesDataSource.Get()).Select(_ => Unit.Default),
            error => new GetFreeLivesCommandError(error)).Reported();
}

/// <summary>The classic game of the chosen theme, with the challenge's attempts, goal and time per question.</summary>
public static class PrepareGrindingTriviaCommand
{
    public static IObservable<Unit> Execute(GrindingDataSource grindingDataSource, ClassicTriviaCommands classicTriviaCommands, LevelsDataSource levelsDataSource,
        RemoteConfigurationsViewModel configurations) =>
        Command.Call(() =>
        {
            // Read inside the lambda, when the command runs, so a theme chosen just before is
            // seen.
            var challenge = grindingDataSource.Get();
            var (configuration, metadata) = Build(challenge, levelsDataSource.Get().CurrentLevel, configurations, DependencyManager.Resolve<RandomGenerator<int>>());
            return classicTriviaCommands.Prepare(configuration, metadata);
        }, error => new PrepareGrindingTriviaCommandError(error)).Reported();

    /// <summary>
    /// Turns a challenge into game settings without touching a data source. For a NORMAL challenge
    /// with fixed difficulty on, the game gets only NORMAL and the flag after the topic is false;
    /// with it off, the game gets EASY, NORMAL and HARD and the flag is true.
    /// </summary>
    public static (ClassicTriviaConfiguration Configuration, ClassicTriviaMetadata Metadata) Build(GrindingChallenge challenge, int currentLevel,
        RemoteConfigurationsViewModel configurations, RandomGenerator<int> random)
    {
        // Null when no theme is chosen; category and topic are then both passed as None instead of
        // failing.
        var theme = challenge.SelectedThemeId.HasValue ? challenge.GetThemeBy(challenge.SelectedThemeId.Value) : null;
        var fixedDifficulty = configurations.IsFixGrindingDifficultyEnabled.Value;
        var configuration = new ClassicTriviaConfiguration(challenge.Attempts, challenge.Goal, challenge.TimeToAnswer,
            theme?.Category ?? Maybe<Category>.None,
            fixedDifficulty ? [challenge.Difficulty] : [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD],
            new Cost(Currency.Gem, configurations.ClassicTriviaSecondChanceGemCost.Value),
            theme?.Topic ?? Maybe<Topic>.None,
            !fixedDifficulty, random, configurations.IsQuestionWithImageEnabled.Value);
        // The current level is the sixth argument among plain integers, so a change to this list
        // that shifts it still compiles.
        return (configuration, new ClassicTriviaMetadata(new GrindingMetadata(challenge.CharacterId), 0, 0, 0, 0, currentLevel, 0, 0));
    }
}

/// <summary>Places the neighbour on the map and announces the show with the offered themes.</summary>
public static class SetupMapCommand
{
    public const string CharacterIdProperty = "character_id";
    /// <summary>
    /// The space is part of the prefix: the first theme's key is "theme_ 0".
    /// </summary>
    public const string ThemePropertyPrefix = "theme_ ";

    /// <summary>
    /// Reads the challenge once, so the location on the map and the announced themes belong to the
    /// same one. The map change is subscribed here because the method returns no stream for a
    /// caller to start.
    /// </summary>
    public static void Execute(MapDataSource mapDataSource, GrindingDataSource grindingDataSource)
    {
        var challenge = grindingDataSource.Get();
        Command.Run(mapDataSource, _ => Observable.Return(Maybe.From(new MapState(challenge.LocationId))), Command.ReportedElsewhere).Subscribe();
        DependencyManager.Resolve<IEventPublisher>().Send(new GameplayEvent(GameplayEvent.Target.GrindShow, ShowProperties(challenge)));
    }

    /// <summary>
    /// Builds one entry for the character and one per offered theme, numbered from 0. A category
    /// wins over a topic, and a theme with neither keeps its key with an empty text. Two themes
    /// thus give three entries: character_id, "theme_ 0" and "theme_ 1".
    /// </summary>
    public static Dictionary<string, object> ShowProperties(GrindingChallenge challenge)
    {
        var properties = new Dictionary<string, object> { [CharacterIdProperty] = challenge.CharacterId };
        for (var i = 0; i < challenge.SelectedThemes.Count; i++)
        {
            var theme = challenge.SelectedThemes[i];
            properties[ThemePropertyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                theme.Category.HasValue ? theme.Category.Value.ToString() : theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : "";
        }
        return properties;
    }
}
