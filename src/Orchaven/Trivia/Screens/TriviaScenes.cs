using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Data;
using Orchaven.Framework.Debug;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Topics.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;
using RushAnswerButtonViewModel = Orchaven.Trivia.Rush.Delivery.AnswerButtonViewModel;

namespace Orchaven.Trivia.Screens;

/// <summary>What the trivia screens show and drive: the games' hubs, the wallet and its counters, and the shared data sources.</summary>
public sealed record TriviaScreenAssets(
    ClassicTriviaCommands? Classic,
    RushTriviaCommands? Rush,
    IWalletCounters? Counters,
    DataSource<PlayerResources> Wallet,
    RemoteConfigurationsDataSource Remote,
    TopicsDataSource? Topics,
    ITriviaVideos? Videos,
    InGameDebugDataSource Debug,
    ThemeIconsConfiguration Icons,
    AudioCommands? Music);

/// <summary>What the result panel's buttons do; set by whoever opened the game, none by default.</summary>
public sealed class TriviaResultActions
{
    public Action? PlayAgain { get; set; }

    public Action? Quit { get; set; }
}

/// <summary>
/// What a level mode does with the end of its game: claim the prize of a win, double it first (offered only while
/// <see cref="DoubleAvailable"/> says so), and leave after a loss. A button without its action stays hidden.
/// </summary>
public sealed class TriviaOutcomeActions
{
    public Action? Claim { get; set; }

    public Action? Double { get; set; }

    public Func<bool>? DoubleAvailable { get; set; }

    /// <summary>Whether the prize of this game has already been claimed; Claim hides once it has.</summary>
    public Func<bool>? Claimed { get; set; }

    public Action? Leave { get; set; }

    /// <summary>What a win of this game pays, shown in pictures on the result panel; none hides the row.</summary>
    public Func<ResourcesCollection?>? Prize { get; set; }

    /// <summary>How many times the prize changed after its game ended (a doubled prize); the result panel shows it again when this moves.</summary>
    public int PrizeChanges { get; private set; }

    /// <summary>Says the prize has changed since the result panel showed it.</summary>
    public void PrizeChanged() => PrizeChanges++;
}

/// <summary>
/// The trivia screens' scenes in the navigator's table: the classic screen of grinding and of rescue missions, and
/// the rush screen, each holding the full-screen view the application gives for it.
/// </summary>
public static class TriviaScenes
{
    public const string GrindClassicScene = "GrindClassicTrivia";
    public const string RescueMissionClassicScene = "RescueMissionClassicTrivia";
    public const string RushScene = "RushTrivia";

    /// <summary>
    /// The outcome actions of one of <paramref name="host"/>'s trivia scenes, made on first use. They are wired when the
    /// scenes are registered, so they last with the host's scene table.
    /// </summary>
    public static TriviaOutcomeActions OutcomeActions(GameHost host, string scene) => GameScope.Lasting(host, () => new TriviaOutcomeActions(), scene);

    /// <summary>The result panel's actions of <paramref name="host"/>'s trivia screens, lasting with its scene table.</summary>
    public static TriviaResultActions ResultActions(GameHost host) => GameScope.Lasting(host, () => new TriviaResultActions());

    /// <summary>
    /// Registers the three scenes; <paramref name="assets"/> gives what a screen shows when its scene is built, and
    /// <paramref name="rescueMissionPanels"/> adds the mission's own panels to its classic screen.
    /// </summary>
    public static void Register<TGrindView, TRescueView, TRushView>(GameHost host, Func<TriviaScreenAssets> assets, Action<ClassicTriviaScreen>? rescueMissionPanels = null)
        where TGrindView : View, new()
        where TRescueView : View, new()
        where TRushView : View, new()
    {
        SceneViewRows.AddScene(host, GrindClassicScene, scene =>
        {
            var screen = BuildClassic<TGrindView>(scene, assets());
            screen.Outcome = OutcomeActions(host, GrindClassicScene);
            if (GameScope.Of(host).FindPort<IGrindingGameMetrics>() is not { } metrics) return;
            screen.GameStarted = () => metrics.GameStarted().Subscribe();
            screen.GameEnded = () => metrics.GameEnded().Subscribe();
        }, [typeof(TGrindView)]);
        SceneViewRows.AddScene(host, RescueMissionClassicScene, scene =>
        {
            var screen = BuildClassic<TRescueView>(scene, assets(), activate: rescueMissionPanels is null);
            if (rescueMissionPanels is null) return;
            rescueMissionPanels(screen);
            screen.GameObject.SetActive(true);
        }, [typeof(TRescueView)]);
        SceneViewRows.AddScene(host, RushScene, scene =>
        {
            var screen = BuildRush<TRushView>(scene, assets());
            screen.Outcome = OutcomeActions(host, RushScene);
            if (GameScope.Of(host).FindPort<IRushGameMetrics>() is not { } metrics) return;
            screen.GameStarted = () => metrics.GameStarted().Subscribe();
            screen.GameEnded = () => metrics.GameEnded().Subscribe();
            screen.QuestionSkipped = () => metrics.QuestionSkipped().Subscribe();
        }, [typeof(TRushView)]);
    }

    /// <summary>Builds the classic screen in <paramref name="scene"/> inside a view of type <typeparamref name="TView"/>.</summary>
    public static ClassicTriviaScreen BuildClassic<TView>(EngineScene scene, TriviaScreenAssets assets, bool activate = true) where TView : View, new()
    {
        var hub = assets.Classic ?? throw new InvalidOperationException("The classic screen needs the classic game's hub.");
        var host = scene.Host;
        var root = Canvas<TView>(scene);
        var data = host.DataAssets;
        var model = data.AddFor(root, new ClassicTriviaViewModel
        {
            classicTriviaDataSource = hub.classicTriviaDataSource,
            classicTriviaCommands = hub,
            themeIconsConfiguration = assets.Icons,
            topicsDataSource = assets.Topics,
        });
        var widgets = TriviaScreenLayout.Build(root, rush: false, assets.Counters, null);
        var attempts = widgets.Attempts!.AddComponent<BindingAttempts>();
        attempts.Container = widgets.Attempts;
        attempts.attemptPrefab = TriviaScreenLayout.AttemptMarker();
        attempts.ViewModel = model;
        attempts.AttemptsTotalProperty = nameof(ClassicTriviaViewModel.AttemptsTotal);
        attempts.AttemptsProgressProperty = nameof(ClassicTriviaViewModel.AttemptsLeft);
        var screen = root.AddComponent<ClassicTriviaScreen>();
        screen.Widgets = widgets;
        screen.Commands = hub;
        screen.Videos = assets.Videos;
        screen.ViewModel = model;
        screen.AnswerModels = Enumerable.Range(0, 4).Select(index => data.AddFor(root, new Orchaven.Trivia.Classic.Delivery.AnswerButtonViewModel
        {
            classicTriviaDataSource = hub.classicTriviaDataSource,
            inGameDebugDataSource = assets.Debug,
            ButtonIndex = index,
        })).ToArray();
        screen.PowerUps = data.AddFor(root, new ClassicTriviaPowerUpsViewModel { playerResourcesDataSource = assets.Wallet });
        screen.SecondChanceModel = data.AddFor(root, new SecondChanceViewModel { classicTriviaDataSource = hub.classicTriviaDataSource, videos = assets.Videos });
        return Finish(screen, root, host, assets, activate);
    }

    /// <summary>Builds the rush screen in <paramref name="scene"/> inside a view of type <typeparamref name="TView"/>.</summary>
    public static RushTriviaScreen BuildRush<TView>(EngineScene scene, TriviaScreenAssets assets) where TView : View, new()
    {
        var hub = assets.Rush ?? throw new InvalidOperationException("The rush screen needs the rush game's hub.");
        var host = scene.Host;
        var root = Canvas<TView>(scene);
        var data = host.DataAssets;
        var model = data.AddFor(root, new RushTriviaViewModel
        {
            rushTriviaDataSource = hub.rushTriviaDataSource,
            rushTriviaCommands = hub,
            themeIconsConfiguration = assets.Icons,
            remoteConfiguration = assets.Remote,
            playerResourcesDataSource = assets.Wallet,
        });
        var widgets = TriviaScreenLayout.Build(root, rush: true, assets.Counters, model);
        var screen = root.AddComponent<RushTriviaScreen>();
        screen.Widgets = widgets;
        screen.Commands = hub;
        screen.Videos = assets.Videos;
        screen.ViewModel = model;
        screen.AnswerModels = Enumerable.Range(0, 4).Select(index => data.AddFor(root, new RushAnswerButtonViewModel
        {
            rushTriviaDataSource = hub.rushTriviaDataSource,
            inGameDebugDataSource = assets.Debug,
            ButtonIndex = index,
        })).ToArray();
        screen.PowerUps = data.AddFor(root, new ClassicTriviaPowerUpsViewModel { playerResourcesDataSource = assets.Wallet });
        screen.SecondChanceModel = data.AddFor(root, new RushSecondChanceViewModel { rushTriviaDataSource = hub.rushTriviaDataSource, videos = assets.Videos });
        return Finish(screen, root, host, assets);
    }

    /// <summary>A full-screen canvas holding a view of type <typeparamref name="TView"/>, built inactive: the view and its parts start once every reference is set.</summary>
    public static GameObject Canvas<TView>(EngineScene scene) where TView : View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(TView).Name, TriviaScreenLayout.ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        root.AddComponent<TView>();
        return root;
    }

    private static TScreen Finish<TScreen>(TScreen screen, GameObject root, GameHost host, TriviaScreenAssets assets, bool activate = true) where TScreen : TriviaScreen
    {
        var actions = ResultActions(host);
        screen.Music = assets.Music;
        screen.PlayAgain = actions.PlayAgain;
        screen.Quit = actions.Quit;
        root.SetActive(activate);
        return screen;
    }
}
