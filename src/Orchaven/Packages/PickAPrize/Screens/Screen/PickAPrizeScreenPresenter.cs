using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Screen;

/// <summary>
/// The screen, each time it is shown: its music, the tutorial's help at the view's first start, the help and back
/// buttons, the switch from the lobby to the game view, and the resume rule deciding whether a running game goes on
/// or is given up.
/// </summary>
public abstract class PickAPrizeScreenAbstractPresenter : LifeCyclePresenter<IPickAPrizeScreen>
{
    private readonly IPickAPrizeEventBus _bus;
    private readonly ITutorialService _tutorialService;
    private readonly IBoardStateRepository _boardState;
    private readonly IPlayMusicGateway _music;
    private Disposer? _presentation;

    protected PickAPrizeScreenAbstractPresenter(IPickAPrizeScreen view, IPickAPrizeEventBus bus, IPlayMusicGateway music, ITutorialService tutorialService, IPickAPrizeGateway gateway, IBoardStateRepository boardState)
        : base(view)
    {
        (_bus, _music, _tutorialService, Gateway, _boardState) = (bus, music, tutorialService, gateway, boardState);
        ObserveViewStarted().Subscribe(_ =>
        {
            if (_tutorialService.ShouldShowTutorial()) _bus.Publish(new HelpPopUpViewToggleRequested(true));
        });
    }

    protected IPickAPrizeGateway Gateway { get; }

    protected IPickAPrizeEventBus Bus => _bus;

    protected override void Present(Disposer disposer)
    {
        _presentation = disposer;
        _music.PlayMusic();
        LogNavigationEvent();
        disposer.Add(Observe(h => View.OnShowHelpButtonClicked += h, h => View.OnShowHelpButtonClicked -= h).Subscribe(_ => _bus.Publish(new HelpPopUpViewToggleRequested(true))));
        disposer.Add(Observe(h => View.OnBackButtonClicked += h, h => View.OnBackButtonClicked -= h).Subscribe(_ => ExitGame()));
        disposer.Add(_bus.Receive<LobbyPlayButtonClicked>().Subscribe(_ =>
        {
            View.HideBackButton();
            PublishEnableGameViewEvent();
        }));
        disposer.Add(_bus.Receive<LobbyViewToggleRequested>().Subscribe(request =>
        {
            if (request.IsEnabled()) View.ShowBackButton();
        }));
        // A game the server could not close while the board shows (a failed collect) leaves the player the way out;
        // the lobby has its own.
        var onBoard = false;
        disposer.Add(_bus.Receive<GameViewToggleRequested>().Subscribe(request => onBoard = request.IsEnabled()));
        disposer.Add(_bus.Receive<GameNotClosed>().Where(_ => onBoard).Subscribe(_ => View.ShowBackButton()));
        disposer.Add(_bus.Receive<BadLuckExit>().Subscribe(_ => OnGameOver()));
        ResumeGameOrRequestLobby(disposer);
    }

    protected abstract void OnGameOver();

    protected abstract void ResumeGameOrRequestLobby(Disposer disposer);

    protected abstract void LogNavigationEvent();

    protected void ExitGame() => _bus.Publish(new Exit());

    protected void InitializeView(Maybe<Game> game)
    {
        if (game.HasNoValue)
        {
            _bus.Publish(new LobbyViewToggleRequested(true));
            View.ShowBackButton();
            return;
        }
        PrepareGame(game.Value);
    }

    /// <summary>Whether a game read when the screen opens goes on; otherwise it is given up and the lobby shown.</summary>
    public static bool ShouldResume(Stage stage, Maybe<LocalBoardState> memory) =>
        stage.Id == 1
        || stage.IsWinner
        || (memory.HasValue && memory.Value.StageIndex < stage.Id)
        || (memory.HasValue && memory.Value.BoardState == BoardState.PendingLose);

    private void PrepareGame(Game game)
    {
        if (ShouldResume(game.CurrentStage, _boardState.Get()))
        {
            PublishEnableGameViewEvent();
            View.HideBackButton();
            return;
        }
        ResignCurrentGame();
    }

    // A refusal because the stage was won: the gateway read the game again, which now resumes on its stage. Any other
    // failure leaves the lobby, whose back button leads out, and says the game could not be closed; the next opening
    // applies the rule again.
    private void ResignCurrentGame() =>
        _presentation?.Add(Gateway.ResignGame().Subscribe(_ => { }, error =>
        {
            if (error is Platform.Exceptions.CannotResignWinException)
            {
                _presentation?.Add(Gateway.RetrieveGame().Subscribe(InitializeView, _ => InitializeView(Maybe<Game>.None)));
                return;
            }
            ShowLobbyAfterResign();
            _bus.Publish(new GameNotClosed());
        }, ShowLobbyAfterResign));

    private void ShowLobbyAfterResign()
    {
        _bus.Publish(new GameViewToggleRequested(false));
        _bus.Publish(new LobbyViewToggleRequested(true));
    }

    private void PublishEnableGameViewEvent()
    {
        _bus.Publish(new LobbyViewToggleRequested(false));
        _bus.Publish(new GameViewToggleRequested(true));
    }
}

/// <summary>The screen presenter the views build: reads the game to decide, ends a lost game with <see cref="Exit"/>.</summary>
public sealed class PickAPrizeScreenPresenter(IPickAPrizeScreen view, IPickAPrizeEventBus bus, ITutorialService tutorialService, IPlayMusicGateway music, IPickAPrizeGateway gateway, IBoardStateRepository boardState)
    : PickAPrizeScreenAbstractPresenter(view, bus, music, tutorialService, gateway, boardState)
{
    protected override void OnGameOver() => ExitGame();

    protected override void ResumeGameOrRequestLobby(Disposer disposer) =>
        disposer.Add(Gateway.RetrieveGame().Subscribe(InitializeView, _ => InitializeView(Maybe<Game>.None)));

    protected override void LogNavigationEvent() => Bus.Publish(new ScreenOpened());
}
