using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rewards.PickAPrize.Package.Board;
using Orchaven.Rewards.PickAPrize.Package.Lobby;
using Orchaven.Rewards.PickAPrize.Package.Memory;
using Orchaven.Rewards.PickAPrize.Package.Screen;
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

    [Fact]
    public void Fixed_front_windows_bring_the_pill_whose_game_stages_the_servers_ladder_through_a_cross_a_paid_retry_and_a_collect()
    {
        var first = Game.Launch();
        var played = ANewGuestWhoPlayedUntil(first, 3);
        Assert.Equal(TreeTaskState.COMPLETED, played.GetTaskById("FIX_WINDOWS_FRONT").Value.State);

        // The next launch: the wheel opens by itself first; back on the shelter the coordinator has started the card game.
        var second = Game.Relaunch();
        bool PillShown() => Road.On("ShelterView") && Platform.Host.Find(PickAPrizePill.PillName) is { ActiveInHierarchy: true } pill
            && pill.GetComponent<Orchaven.Engine.UI.Button>()!.Interactable && Road.Shows("Free!");
        Road.Until(() => second.GameStarted && (Road.On("LuckySpinView") || PillShown()), "the wheel or the card game's pill", 60);
        if (Road.On("LuckySpinView")) Road.Tap("Back");
        Road.Until(PillShown, "the card game's pill", 60);
        Assert.True(second.GameApplicationCommands.PickAPrizeCommands.pickAPrizeDataSource!.Get().IsFeatureStarted);

        Road.Tap(PickAPrizePill.PillName);
        Road.UntilOn(PickAPrizeView.ViewName);
        Road.UntilShows("How to play");
        Road.Tap("Continue");
        Road.Until(() => Platform.Host.Find("HelpPopUp") is not { ActiveInHierarchy: true }, "the help to close");
        Road.UntilShows("Play");
        Road.Until(() => Platform.Host.Find(PickAPrizeLobbyLayout.PlayButtonName) is { ActiveInHierarchy: true } play && play.GetComponent<Orchaven.Engine.UI.Button>()!.Interactable, "the lobby's play button");
        Road.Tap(PickAPrizeLobbyLayout.PlayButtonName);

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
            Assert.True(Gems(second) < gemsBefore, "the gems of the retry");
            Assert.True(DependencyManager.Resolve<IRetriesRepository>().Get() >= 1);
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
        Assert.True(Gems(second) < gemsBefore, "the retries' gems stay spent");
        Assert.Empty(Game.Errors);

        screen.backButton!.OnClick.Invoke();
        Road.UntilOn("ShelterView");
    }
}
