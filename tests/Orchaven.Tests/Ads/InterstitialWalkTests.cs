using Orchaven.Ads;
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Ads;

/// <summary>
/// Interstitials after finished levels, in the whole game on a headless host against the in-process local services
/// and the desktop's stand-in ads: each level that the pacing picks shows its ad and counts it.
/// </summary>
public sealed class InterstitialWalkTests : GameWalkTest
{
    [Fact]
    public void Three_levels_each_paced_to_an_interstitial_show_three_ads_and_count_three_and_the_session_counts_the_levels()
    {
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        var (asked, opened) = (0, 0);
        root.EventSender!.On<AdShown>().Subscribe(_ => asked++);
        Orchaven.Packages.Pelmo.PelmoService.GetInstance().OnEvent(AdSpace.InterstitialFinishNormalTrivia)
            .Subscribe(adSpaceEvent => opened += adSpaceEvent.Is(Orchaven.Packages.Pelmo.AdSpaceEventType.Show) ? 1 : 0);
        // One interstitial after every level from the first.
        var remote = root.RemoteConfigurationsDataSource;
        remote.Set(new RemoteConfiguration(new Dictionary<string, string>(remote.Get().Configurations)
        {
            [AdsPacing.SpacingKey] = "1",
            [AdsPacing.MinLevelKey] = "1",
        }));
        Platform.Run(root.GameApplicationCommands.LevelsCommands.CheatSetLevel(8));
        var playedBefore = LevelsPlayedThisSession;

        for (var level = 8; level <= 10; level++) PlayAndWinTheNormalLevel(level);

        // Each show found its space loaded again since the one before: three ads opened on screen.
        Assert.Equal((3, 3), (asked, opened));
        Assert.Equal(3, AdsPacing.SessionCount);
        Assert.Equal(3, LevelsPlayedThisSession - playedBefore);
        // The debug panel's Ads row forces any space, past the pacing, and counts nothing.
        var cheats = new Orchaven.App.Cheats.GameCheats(Platform.Host, root);
        var forced = 0;
        Orchaven.Packages.Pelmo.PelmoService.GetInstance().OnEvent(AdSpace.InterstitialFinishRush)
            .Subscribe(adSpaceEvent => forced += adSpaceEvent.Is(Orchaven.Packages.Pelmo.AdSpaceEventType.Show) ? 1 : 0);
        Assert.Equal(AdsCommands.DebugShowNames.Select(name => name["DebugShow".Length..]), cheats.AdDebugShows);
        Platform.Run(cheats.DebugShowAd("InterstitialFinishRush"));
        Road.Until(() => forced == 1 && Platform.Host.Find(Orchaven.Packages.Pelmo.EditorFullScreenView.ObjectName) is not { ActiveInHierarchy: true }, "the forced ad, watched and closed");
        Assert.Equal(3, AdsPacing.SessionCount);
        // The handlers of the bus, made when the first remote configuration came, in their order: the clouds' fourth.
        Assert.Equal(
            ["UserResourcesEventHandler", "AnalyticsEventHandler", "NavigationRequestEventHandler", "CloudTransitionEventsHandler", "ShelterCustomizationEventHandler", "ShopEventHandler"],
            root.BusHandlers.Select(handler => handler.GetType().Name).Take(6));
        Assert.Empty(Game.Errors);
    }

    private int LevelsPlayedThisSession => Platform.Host.DataAssets.Create<Orchaven.Framework.Session.Delivery.SessionDataSource>().Get().LevelsPlayedCountPerSession;

    private Orchaven.Levels.Normal.NormalTriviaChallengesDataSource NormalTrivia => Platform.Host.DataAssets.Create<Orchaven.Levels.Normal.NormalTriviaChallengesDataSource>();

    // From the shelter's map button through the town map to a won game, claimed; the road closes the ad on its way home.
    private void PlayAndWinTheNormalLevel(int level)
    {
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level " + level), $"level {level} on the map button");
        var before = AdsPacing.SessionCount;
        Road.Tap("Play");
        Road.Until(() => Road.On("NormalTriviaMapView") && Road.Shows("Level " + level), $"level {level} on the town map");
        Road.Tap("Play");
        Road.Tap("Start");
        Road.Until(() => NormalTrivia.Get().ActiveTrivia.TriviaState == TriviaState.Running, "the game to start");
        while (NormalTrivia.Get().ActiveTrivia.TriviaState != TriviaState.Won)
        {
            Road.Until(() => NormalTrivia.Get().ActiveTrivia is var game && (game.TriviaState == TriviaState.Won || AwaitsAnswer(game)), "a question");
            var game = NormalTrivia.Get().ActiveTrivia;
            if (game.TriviaState == TriviaState.Won) break;
            var right = game.Question.Answers.ToList().FindIndex(answer => answer.Id.Equals(game.Question.CorrectAnswerId));
            Road.Tap($"NormalTriviaView/Content/Answer{right + 1}");
            Road.Until(() => !AwaitsAnswer(NormalTrivia.Get().ActiveTrivia) || NormalTrivia.Get().ActiveTrivia.Question.Id != game.Question.Id, "the answer to land");
            // The answer's feedback holds the question on the game's clock alone; the next question may still come from the services.
            Road.Skip(Orchaven.Trivia.Screens.TriviaScreen.FeedbackTime);
        }
        Road.UntilShows("You did it!");
        Road.Tap("Claim");
        Road.Until(() => AdsPacing.SessionCount == before + 1 && Road.On("ShelterView") && Road.Shows("Level " + (level + 1)), $"the level's ad, then level {level + 1} on the map button");
    }

    private static bool AwaitsAnswer(BasicTrivia game) =>
        game is { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None, SelectedAnswerId.HasValue: false };
}
