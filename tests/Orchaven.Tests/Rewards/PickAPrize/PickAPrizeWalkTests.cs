using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.PickAPrize.Screens.Board;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Screen;
using Orchaven.Rewards.PickAPrize.Views;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.PickAPrize;

/// <summary>
/// The card game in the whole game, on a headless host against the in-process local services with a fixed seed: a
/// player whose front windows are fixed finds the pill on the shelter, opens the game, reads the help, plays through
/// the server's ladder (a cross, a paid retry, a collect), sees the rewards and the lobby again with the server's
/// credit in the wallet, and after a restart in the middle of a stage the screen follows the resume rule.
/// </summary>
public sealed class PickAPrizeWalkTests : GameWalkTest
{
    public PickAPrizeWalkTests() : base(seed: 20270101)
    {
    }

    private static long Gems(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Gem).Quantity;

    private EnginePickAPrizeBoardWidget Board() => Platform.Host.Find("Board")!.GetComponent<EnginePickAPrizeBoardWidget>()!;

    private bool Dealt() => Platform.Host.Find("Board") is { ActiveInHierarchy: true } board
        && board.GetComponent<EnginePickAPrizeBoardWidget>() is { Cards.Count: 4 } widget && widget.Cards.All(card => card.cardButton!.Interactable);

    private void Pick(int card) => Board().Cards[card].cardButton!.OnClick.Invoke();

    private bool PillShown(bool free) => Road.On("ShelterView") && Platform.Host.Find(PickAPrizePill.PillName) is { ActiveInHierarchy: true } pill
        && pill.GetComponent<Orchaven.Engine.UI.Button>()!.Interactable && (!free || Road.Shows("Free!"));

    /// <summary>A launch on the shelter with the pill shown (reading "Free!" when <paramref name="free"/>): the wheel, which opens by itself first, is closed.</summary>
    private GameApplication ToThePill(bool free = true)
    {
        var root = Game.Relaunch();
        Road.Until(() => root.GameStarted && (Road.On("LuckySpinView") || PillShown(free)), "the wheel or the card game's pill", 60);
        if (Road.On("LuckySpinView")) Road.Tap("Back");
        Road.Until(() => PillShown(free), "the card game's pill", 60);
        return root;
    }

    /// <summary>A player whose front windows are fixed, on the next launch: the pill, the help of the first opening, then the lobby's play.</summary>
    private GameApplication ToTheFirstGame()
    {
        var first = Game.Launch();
        var played = ANewGuestWhoPlayedUntil(first, 3);
        Assert.Equal(TreeTaskState.COMPLETED, played.GetTaskById("FIX_WINDOWS_FRONT").Value.State);

        // The next launch: back on the shelter the coordinator has started the card game.
        var second = ToThePill();
        Assert.True(second.GameApplicationCommands.PickAPrizeCommands.pickAPrizeDataSource!.Get().IsFeatureStarted);

        Road.Tap(PickAPrizePill.PillName);
        Road.UntilOn(PickAPrizeView.ViewName);
        Road.UntilShows("How to play");
        Road.Tap("Continue");
        Road.Until(() => Platform.Host.Find("HelpPopUp") is not { ActiveInHierarchy: true }, "the help to close");
        Road.UntilShows("Play");
        Road.Until(() => Platform.Host.Find(PickAPrizeLobbyLayout.PlayButtonName) is { ActiveInHierarchy: true } play && play.GetComponent<Orchaven.Engine.UI.Button>()!.Interactable, "the lobby's play button");
        Road.Tap(PickAPrizeLobbyLayout.PlayButtonName);
        return second;
    }

    [Fact]
    public void Fixed_front_windows_bring_the_pill_whose_game_stages_the_servers_ladder_through_a_cross_a_paid_retry_and_a_collect()
    {
        var second = ToTheFirstGame();

        // Through the seeded ladder: pick the first card of every stage, pay for the retry after a cross, and collect on the first normal stage after it.
        var gemsBefore = Gems(second);
        var retried = false;
        for (var stage = 1; stage <= 14; stage++)
        {
            Road.Until(Dealt, "the cards of a stage");
            if (retried && Board().CurrentStage!.StageType == "NORMAL") break;
            Pick(0);
            Road.Until(() => Road.Shows("Bad luck!") || Dealt() && !Board().Cards[0].IsCross() || Road.Shows("You won!"), "the stage's outcome");
            if (!Road.Shows("Bad luck!")) continue;
            Road.Tap("Retry");
            Road.Until(() => !Road.Shows("Bad luck!") && Board().Cards.All(card => card.cardButton!.Interactable), "the cards back in play");
            // The wallet is read again after the retry's answer, in a trip of its own that may land after the new deal.
            Road.Until(() => Gems(second) < gemsBefore, "the gems of the retry");
            Road.Until(() => DependencyManager.Resolve<IRetriesRepository>().Get() >= 1, "the retry counted");
            Pick(1);
            retried = true;
        }
        Assert.True(retried, "the seeded ladder has a cross on the way");
        Road.Until(() => Platform.Host.Find("Collect") is { ActiveInHierarchy: true } || Road.Shows("You won!"), "a stage to collect on");
        if (!Road.Shows("You won!"))
        {
            Road.Tap("Collect");
            Road.UntilShows("Keep");
            Road.Tap(PickAPrizeScreenLayout.ResignCollectButtonName);
        }
        Road.UntilShows("You won!");
        Road.Tap("Great!");
        var screen = Platform.Host.FindObjectsOfType<PickAPrizeView>().Single().Parts!.Screen;
        Road.Until(() => Road.Shows("Next free game in") && screen.backButton!.GameObject.ActiveInHierarchy, "the lobby with its countdown and back button");
        Assert.True(Platform.Host.Find("PaymentButton") is { ActiveInHierarchy: true }, "the paid game offered beside the countdown");
        Assert.True(Gems(second) < gemsBefore, "the retries' gems stay spent");
        Assert.Empty(Game.Errors);

        screen.backButton!.OnClick.Invoke();
        Road.UntilOn("ShelterView");
        // Until the next free game the pill keeps its look for the paid one, without "Free!".
        Road.Until(() => PillShown(free: false) && !Road.Shows("Free!"), "the pill of the paid game");
    }


    // Closed while the bad-luck popup was open: the next opening resumes the game on the same stage, dealt again, and
    // since the stage is still a loser on the server the next pick loses and the popup returns.
    [Fact]
    public void A_game_left_on_its_bad_luck_popup_resumes_on_the_same_losing_stage_after_a_restart()
    {
        ToTheFirstGame();
        var stage = 0;
        for (var tries = 0; tries < 14 && !Road.Shows("Bad luck!"); tries++)
        {
            Road.Until(Dealt, "the cards of a stage");
            stage = Board().CurrentStage!.Id;
            Pick(0);
            Road.Until(() => Road.Shows("Bad luck!") || Dealt() && Board().CurrentStage!.Id != stage || Road.Shows("You won!"), "the stage's outcome");
        }
        Assert.True(Road.Shows("Bad luck!"), "the seeded ladder has a cross on the way");
        Assert.Equal(new LocalBoardState(stage, BoardState.PendingLose), DependencyManager.Resolve<IBoardStateRepository>().Get().Value);

        // The game ends with its process: the screen's scene goes with it, as the shelter's root does.
        var unloaded = Platform.Host.Scenes.UnloadSceneAsync(PickAPrizeScreen.SceneName);
        Road.Until(() => unloaded.IsDone, "the card game's scene to close");
        ToThePill(free: false);
        Road.Tap(PickAPrizePill.PillName);
        Road.UntilOn(PickAPrizeView.ViewName);
        Road.Until(Dealt, "the resumed game's cards");
        var parts = Platform.Host.FindObjectsOfType<PickAPrizeView>().Single().Parts!;
        Assert.Equal(stage, Board().CurrentStage!.Id);
        Assert.False(parts.Lobby.GameObject.ActiveInHierarchy, "the lobby stays hidden while a game is resumed");
        Assert.False(parts.Screen.backButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(new LocalBoardState(stage, BoardState.Pending), DependencyManager.Resolve<IBoardStateRepository>().Get().Value);

        Pick(2);
        Road.UntilShows("Bad luck!");
        Assert.Empty(Game.Errors);
    }
}
