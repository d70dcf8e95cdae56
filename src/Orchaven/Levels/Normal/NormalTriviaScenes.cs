/*
 * Puts two scenes in the host's table and builds their object trees from one bundle of assets.
 * Register stores a builder for each scene, and the bundle is asked for only when a builder runs.
 * Each builder makes a canvas, adds the widgets, attaches a behaviour, fills its properties and
 * activates the root as its last step. That order matters because the map panel's OnEnable uses
 * Play and DataSource straight away. The map panel and the trivia screen get the same hub's data
 * source, so both follow the same active trivia.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Screens;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Levels.Normal;

/// <summary>What the normal-trivia map and screen show and drive.</summary>
public sealed record NormalTriviaScreenAssets(
    NormalTriviaCommands Hub,
    LevelsCommands Levels,
    LevelsViewModel LevelsModel,
    IWalletCounters? Counters,
    ILevelsWorld World,
    TriviaScreenAssets Trivia,
    IReadOnlyList<Func<IObservable<System.Reactive.Unit>>>? WonGameSteps = null,
    ILevelVideos? Videos = null);

/// <summary>
/// The normal trivia's two scenes in the navigator's table: the map's panel over the town, whose Play opens the
/// trivia, and the trivia screen, built from the classic screen's parts.
/// </summary>
public static class NormalTriviaScenes
{
    public const string MapScene = "NormalTriviaMap";
    public const string TriviaScene = "NormalTrivia";
    /// <summary>
    /// The navigator's GoTo is called with the view names, while the scene names above are used to
    /// register the scenes.
    /// </summary>
    public const string MapViewName = "NormalTriviaMapView";
    public const string TriviaViewName = "NormalTriviaView";
    public const string PlayButtonName = "PlayButton";
    public const string StartButtonName = "StartButton";

    /// <summary>Registers the two scenes; <paramref name="assets"/> gives what they show when a scene is built.</summary>
    public static void Register<TMapView, TTriviaView>(GameHost host, Func<NormalTriviaScreenAssets?> assets)
        where TMapView : View, new()
        where TTriviaView : View, new()
    {
        // The assets are fetched inside the builder, so registering works before the hubs exist,
        // and every build asks for them again.
        SceneViewRows.AddScene(host, MapScene, scene => BuildMap<TMapView>(scene, Required(assets())), [typeof(TMapView)]);
        SceneViewRows.AddScene(host, TriviaScene, scene => BuildTrivia<TTriviaView>(scene, Required(assets())), [typeof(TTriviaView)]);
    }

    /// <summary>
    /// Turns a missing bundle into a clear failure when a scene is built, rather than a null
    /// reference somewhere in the builder.
    /// </summary>
    private static NormalTriviaScreenAssets Required(NormalTriviaScreenAssets? assets) =>
        assets ?? throw new InvalidOperationException("The normal trivia's screens need the game's hubs.");

    /// <summary>The map's frame and the challenge's panel at the bottom; Play opens the trivia.</summary>
    public static NormalTriviaMapPanel BuildMap<TView>(EngineScene scene, NormalTriviaScreenAssets assets) where TView : View, new()
    {
        var root = TriviaScenes.Canvas<TView>(scene);
        // Counters may be null in the bundle because the trivia screen passes them on as they are;
        // only the map insists on them.
        var counters = assets.Counters ?? throw new InvalidOperationException("The normal trivia's map needs the wallet's counters.");
        // The adapter is passed as a method, so this line does not itself ask the navigator for
        // it.
        MapViewFrame.Build(root, new MapViewFrameWiring(assets.LevelsModel, counters, assets.World, NavigatorModule.GetAdapter));
        var panel = ThemedUi.Panel(root, "ChallengePanel");
        TutorialTag.Apply(panel.GameObject, TutorialTag.MapLevel);
        panel.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 800));
        var card = NormalTriviaCard.Build(panel.GameObject);
        var play = LocalizedButton(panel.GameObject, PlayButtonName, NormalTriviaTexts.Play, ButtonKind.Primary);
        NormalTriviaCard.Place((RectTransform)play.GameObject.Transform, 0, 690, 560, 140);
        // The component's properties are null until the next lines fill them, and its OnEnable
        // subscribes to two of them, so the assignments have to come before the root is activated.
        var view = root.AddComponent<NormalTriviaMapPanel>();
        view.Card = card;
        view.Play = play;
        view.DataSource = assets.Hub.normalTriviaChallengesDataSource;
        root.SetActive(true);
        return view;
    }

    /// <summary>The trivia screen: the classic screen's parts, the welcome panel, and the panels of the end.</summary>
    public static NormalTriviaScreen BuildTrivia<TView>(EngineScene scene, NormalTriviaScreenAssets assets) where TView : View, new()
    {
        var host = scene.Host;
        var data = host.DataAssets;
        var hub = assets.Hub;
        var trivia = assets.Trivia;
        var root = TriviaScenes.Canvas<TView>(scene);
        // The model reads the same data source that the hub's commands change, which is how the
        // outcome of a tap gets back to the widgets.
        var model = data.AddFor(root, new NormalTriviaViewModel
        {
            normalTriviaChallengesDataSource = hub.normalTriviaChallengesDataSource,
            remoteConfigurationsDataSource = trivia.Remote,
            normalTriviaCommands = hub,
            videos = assets.Videos,
            iconsConfiguration = trivia.Icons,
        });
        var widgets = TriviaScreenLayout.Build(root, rush: false, assets.Counters, null);
        var attempts = widgets.Attempts!.AddComponent<Trivia.Core.Delivery.BindingAttempts>();
        attempts.Container = widgets.Attempts;
        attempts.attemptPrefab = TriviaScreenLayout.AttemptMarker();
        attempts.ViewModel = model;
        // The binding takes property names as strings; nameof keeps them right when a field is
        // renamed. The progress shown is the attempts left, not the attempts used.
        attempts.AttemptsTotalProperty = nameof(NormalTriviaViewModel.AttemptsTotal);
        attempts.AttemptsProgressProperty = nameof(NormalTriviaViewModel.AttemptsRemaining);

        var welcome = ThemedUi.Popup(root, "Welcome", new Vector2(900, 1000));
        var welcomeCard = NormalTriviaCard.Build(welcome.GameObject);
        var start = LocalizedButton(welcome.GameObject, StartButtonName, NormalTriviaTexts.Start, ButtonKind.Primary);
        NormalTriviaCard.Place((RectTransform)start.GameObject.Transform, 0, 820, 560, 140);
        var welcomeTitle = ThemedUi.Title(welcome.GameObject, "Title", "", TypeScale.Heading);
        NormalTriviaCard.Place(welcomeTitle.RectTransform, 0, 660, 800, 90);
        welcomeTitle.GameObject.AddComponent<LocalizedText>().Tid = NormalTriviaTexts.Welcome;

        var screen = root.AddComponent<NormalTriviaScreen>();
        screen.Widgets = widgets;
        screen.Commands = hub;
        // The screen takes its videos from the trivia assets, while the model above takes the
        // level videos, which decide whether the second chance shows its video button.
        screen.Videos = assets.Trivia?.Videos;
        screen.Levels = assets.Levels;
        screen.World = assets.World;
        screen.WonGameSteps = assets.WonGameSteps ?? [];
        screen.ViewModel = model;
        // Holds the popup's parent rather than the popup, so hiding the welcome hides the whole
        // object that the popup sits in.
        screen.Welcome = welcome.GameObject.Transform.Parent!.GameObject;
        screen.WelcomeCard = welcomeCard;
        screen.StartButton = start;
        // Makes one model for each answer, with ButtonIndex 0 to 3. ToArray creates them now and
        // once; a bare Select would register new models each time the list was enumerated.
        screen.AnswerModels = Enumerable.Range(0, 4).Select(index => data.AddFor(root, new AnswerButtonViewModel
        {
            otherGameQuestions = hub.normalTriviaChallengesDataSource.DataWithoutInitialValue.Select(state => state?.ActiveTrivia?.Question),
            inGameDebugDataSource = trivia.Debug,
            ButtonIndex = index,
        })).ToArray();
        screen.PowerUps = data.AddFor(root, new ClassicTriviaPowerUpsViewModel { playerResourcesDataSource = trivia.Wallet });
        screen.Music = trivia.Music;
        // TryAgain and Leave are handed to the inherited slots here; the screen's Bind does not
        // subscribe the two end buttons itself.
        screen.PlayAgain = screen.TryAgain;
        screen.Quit = screen.Leave;
        // Comes last so that the screen is enabled with its widgets, model and commands in place.
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Makes a button whose text comes from a text id. It relies on the themed button having a
    /// child named "Label", as does the screen's relabelling of its end buttons.
    /// </summary>
    private static Button LocalizedButton(GameObject parent, string name, string tid, ButtonKind kind)
    {
        var button = ThemedUi.Button(parent, name, "", kind, TypeScale.Heading);
        var label = button.GameObject.Transform.Find("Label")!.GameObject;
        // The label is switched off while the component is added, so that the component already
        // has its Tid when it is first enabled.
        label.SetActive(false);
        label.AddComponent<LocalizedText>().Tid = tid;
        label.SetActive(true);
        return button;
    }
}

/// <summary>The map's panel: the active trivia's challenge, and Play.</summary>
public sealed class NormalTriviaMapPanel : Behaviour
{
    /// <summary>
    /// Holds both subscriptions of the current enabling, so that one Dispose ends them together.
    /// </summary>
    private IDisposable? _subscriptions;

    public NormalTriviaCard Card { get; set; } = null!;

    public Button Play { get; set; } = null!;

    public NormalTriviaChallengesDataSource DataSource { get; set; } = null!;

    /// <summary>
    /// Subscribes anew each time the panel is enabled; OnDisable drops the pair, so a panel shown
    /// twice does not open the trivia twice for one tap.
    /// </summary>
    protected override void OnEnable()
    {
        var play = Play.OnClick.AsObservable().Subscribe(_ => OpenTrivia());
        var shown = DataSource.Content.Subscribe(state => Card.Show(state.ActiveTrivia));
        _subscriptions = System.Reactive.Disposables.StableCompositeDisposable.Create(play, shown);
    }

    /// <summary>
    /// The null check covers a disable that no enable came before.
    /// </summary>
    protected override void OnDisable() => _subscriptions?.Dispose();

    /// <summary>
    /// The subscription is not kept, so disabling the panel during the move does not cancel the
    /// navigation. A failure is logged and not thrown at the caller.
    /// </summary>
    public void OpenTrivia() =>
        NavigatorModule.GetAdapter().GoTo(NormalTriviaScenes.TriviaViewName)
            .Subscribe(_ => { }, error => Log.Exception(Host, error, "opening the normal trivia", GameObject));
}
