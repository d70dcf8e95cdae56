/*
 * Plays the normal trivia through the views, taps and keys a player would use, then checks the
 * stars, gems and level that result. ToTheShelter brings a new guest to the shelter, ToTheTrivia
 * goes on from there to a running game, and Answer plays one question; they must be used in that
 * order. Each stage waits for the view or state it needs before acting. Error events gather in
 * _errors and also end the waits, so the tests assert that the list is empty.
 */
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Input;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Town;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.App;

/// <summary>A first normal level played from the shelter's map button, on a headless host against the in-process local services.</summary>
public sealed class NormalTriviaPlayTests : LocalPlatformTest, IDisposable
{
    private readonly List<object> _errors = [];
    private GameApplication? _root;

    public NormalTriviaPlayTests() => CompositionRoot.Register(Platform.Host);

    void IDisposable.Dispose()
    {
        // Covers the root of the latest Start. The win test destroys its first root itself before
        // it starts the second.
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    /// <summary>
    /// Makes the inherited OnQuit callable, so a test can run the root's quit handling while the
    /// host stays alive for another start.
    /// </summary>
    private sealed class QuittingRoot : GameApplication
    {
        public void Quit() => OnQuit();
    }

    private static IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    private QuittingRoot Start()
    {
        Orchaven.Net.Server.PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<QuittingRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        root.EventSender!.On<ErrorEvent>().Subscribe(_errors.Add);
        return root;
    }

    /// <summary>
    /// Returns on an error as well as on success, so a failed run does not wait out its time.
    /// Returning therefore does not prove that the condition holds.
    /// </summary>
    private void Until(Func<bool> condition, string what, double seconds = 30) =>
        Platform.Host.WaitUntilOrFail(() => condition() || _errors.Count > 0, what, seconds);

    private QuittingRoot ToTheShelter()
    {
        var root = Start();
        Until(() => Topmost() is PostSplashView, "the post-splash choice");
        root.GameApplicationCommands.PlayWithGuestUser();
        Until(() => Topmost() is AnimaticView, "the intro");
        ((AnimaticView)Topmost()!).Skip();
        Until(() => Topmost() is ShelterView, "the shelter");
        return root;
    }

    private NormalTriviaScreen ToTheTrivia()
    {
        var button = ((ShelterView)Topmost()!).GameObject.GetComponentInChildren<MapButtonView>()!;
        // The button's ReadySequence is still null when the shelter first shows, so the tap waits
        // for it.
        Until(() => button.ReadySequence is not null, "the map button");
        button.Tap();
        Until(() => Topmost() is NormalTriviaMapView, "the normal trivia's map");
        ((NormalTriviaMapView)Topmost()!).GameObject.GetComponentInChildren<NormalTriviaMapPanel>()!.OpenTrivia();
        Until(() => Topmost() is NormalTriviaView, "the normal trivia");
        var screen = ((NormalTriviaView)Topmost()!).GameObject.GetComponentInChildren<NormalTriviaScreen>()!;
        Until(() => screen.StartButton.Interactable, "the first question");
        // Taps the centre of the button on the screen through the input script, so layout and hit
        // testing are part of what is tried.
        Platform.Host.InputScript.Tap(screen.StartButton.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Until(() => Game(screen).TriviaState == TriviaState.Running, "the start");
        return screen;
    }

    /// <summary>
    /// Reads the data source afresh on each call. A trivia held in a variable would not show later
    /// changes, which is why the waits call this again.
    /// </summary>
    private static Orchaven.Levels.Normal.NormalTrivia Game(NormalTriviaScreen screen) => screen.Commands.normalTriviaChallengesDataSource.Get().ActiveTrivia;

    // The key of the right answer, or of a wrong one; then the feedback and the next question.
    private void Answer(NormalTriviaScreen screen, bool right)
    {
        var trivia = Game(screen);
        var answers = trivia.Question.Answers;
        // Finds the first answer whose correctness matches the request. If the third answer is
        // right, asking for the right one gives index 2 and the key Digit3; asking for a wrong one
        // gives index 0 and Digit1.
        var index = Enumerable.Range(0, answers.Count).First(i => answers[i].Id.Equals(trivia.Question.CorrectAnswerId) == right);
        // The count is taken before the key is pressed, so that the wait can recognise this answer
        // by the rise.
        var answered = trivia.NormalTriviaMetadata.TotalAnsweredQuestions;
        Platform.Host.InputScript.QuickKey(Key.Digit1 + index);
        Until(() => Game(screen).NormalTriviaMetadata.TotalAnsweredQuestions > answered, "the answer");
        // A second wait is needed because the feedback is still showing when the count rises.
        // Returning earlier could send the next key into the old question.
        Until(() => Game(screen).QuestionResultState == QuestionResultState.None, "the advance");
    }

    [Fact]
    public void A_win_by_keys_and_its_claim_pay_the_stars_and_the_next_start_is_at_level_two()
    {
        var first = ToTheShelter();
        // Taken before the game, so the prize can be checked as an exact increase.
        var stars = first.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.GoldenStars).Quantity;
        var screen = ToTheTrivia();
        // The town map stays loaded under the question, hidden by its sky: nothing of it is drawn.
        Assert.True(Platform.Host.Scenes.GetSceneByName(TownScene.Name) is { IsLoaded: true });
        Assert.DoesNotContain(Platform.Host.DrawList.Commands, c => c.Owner is Orchaven.Engine.Objects.Component { GameObject.Scene.Name: TownScene.Name });
        // Goal and prize are read while the game is still running, and then serve as the number of
        // right answers to give and the stars to expect.
        var goal = Game(screen).GoalStatus.Goal;
        var prize = Game(screen).Prize.GetQuantity(Currency.GoldenStars);
        for (var i = 0; i < goal; i++) Answer(screen, right: true);

        Until(() => Game(screen).TriviaState == TriviaState.Won && screen.Widgets.Result.ActiveSelf, "the win");
        screen.Leave();
        Until(() => Topmost() is ShelterView, "the way home");
        Assert.Empty(_errors);
        Assert.Equal(2, first.GameApplicationCommands.LevelsCommands.levelsDataSource!.Get().CurrentLevel);
        Assert.Equal(stars + prize, first.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.GoldenStars).Quantity);
        // Lets pending work come to rest before the quit, because the second start must find the
        // level and the stars again.
        Platform.Host.Settle(3);
        first.Quit();
        Platform.Host.Objects.DestroyNow(first.GameObject);
        // Clears process-wide state so that the next root starts as in a new process. The test's
        // logger has to be set again after it.
        ProcessState.Reset();
        Orchaven.Foundation.Logging.Log.SetLogger(Log);

        var second = Start();
        // No choice is made this time: the second start has to reach the shelter by itself, as for
        // a returning player.
        Until(() => second.GameStarted && Topmost() is ShelterView, "the shelter again");

        Assert.Empty(_errors);
        Assert.Equal(2, second.GameApplicationCommands.LevelsCommands.levelsDataSource!.Get().CurrentLevel);
        Assert.Equal(stars + prize, second.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.GoldenStars).Quantity);
    }

    [Fact]
    public void Used_up_attempts_reach_the_second_chance_which_gems_pay_for()
    {
        var root = ToTheShelter();
        var screen = ToTheTrivia();
        // Read once before the loop, so that the number of wrong answers is exactly the number of
        // attempts the game began with.
        var attempts = Game(screen).Attempts.Total;
        for (var i = 0; i < attempts; i++) Answer(screen, right: false);
        Until(() => screen.Widgets.SecondChance.ActiveSelf, "the second-chance offer");
        // Read after the offer appears and before it is paid, so a later drop can only come from
        // the payment.
        var gems = root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Gems;

        Platform.Host.InputScript.Tap(screen.Widgets.SecondChancePay.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Until(() => Game(screen).TriviaState == TriviaState.Running, "the second chance");

        Assert.Empty(_errors);
        // The paid chance gives back a single attempt, not the full number.
        Assert.Equal(1, Game(screen).Attempts.Remaining);
        Assert.False(screen.Widgets.SecondChance.ActiveSelf);
        // Checks only that gems were spent, so the test does not depend on the price.
        Assert.True(root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Gems < gems);
    }
}
