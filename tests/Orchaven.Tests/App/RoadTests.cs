using Orchaven.App;
using Orchaven.Engine.Input;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Scene;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.App;

/// <summary>
/// A new player's road from the first launch, walked on the headless host against the in-process local services
/// by taps on what the screens show, then a second launch on the same data.
/// </summary>
public sealed class RoadTests : GameWalkTest
{
    private readonly List<string> _metrics = [];

    public RoadTests() : base(seed: 66)
    {
    }

    private GameLaunches.QuittingRoot Launch()
    {
        var root = Game.Launch();
        root.EventSender!.On<GameplayEvent>().Subscribe(metric => _metrics.Add(metric.GameplayTarget.ToString()));
        root.EventSender!.On<NavigationEvent>().Subscribe(metric => _metrics.Add(metric.NavDestination.ToString()));
        return root;
    }

    private NormalTriviaChallengesDataSource NormalTrivia => Platform.Host.DataAssets.Create<NormalTriviaChallengesDataSource>();

    [Fact]
    public void A_new_player_walks_from_the_first_launch_to_the_next_days_tasks_and_a_second_launch_resumes_it_all()
    {
        var first = Launch();
        Road.ToTheShelterAsANewGuest();
        TheTutorialsWelcome();
        PlayAndWinTheNormalLevel(1);
        TheFirstTaskOfTheDay(first);
        for (var level = 2; level <= 4; level++) PlayAndWinTheNormalLevel(level);
        _metrics.Clear();
        TheFirstRescueMission();
        Assert.Equal(1, first.PetsDataSource.Get().GetRescuedPetsCountWithoutPurchased());
        // The mission's metrics in their order: onto the map from the shelter, then per checkpoint its intro line, its start and its end.
        var checkpoint = new[] { "NextRescueMissionConversation", "StartRescueMission", "RescueMissionCheckpointEnd" };
        Assert.Equal(["RescueMissionMap", .. checkpoint, .. checkpoint, .. checkpoint, "PetFound", "ClaimPetRescueMission"],
            _metrics.Where(name => name.Contains("RescueMission", StringComparison.Ordinal) || name.StartsWith("Pet", StringComparison.Ordinal) && !name.StartsWith("PetToRescue", StringComparison.Ordinal)));
        Road.UntilReads("Tap the tasks button to see them.");
        for (var done = DoneToday(first); done < 4; done++) PlayTheDaysNextTask(done);
        TheNextDaysTasks();
        var progress = Progress(first);
        Assert.Equal(6, first.GameApplicationCommands.LevelsCommands.levelsDataSource!.Get().CurrentLevel);
        Assert.Empty(Game.Errors);

        Assert.Equal(1, GuestRequests());
        var shown = SecondLaunch();

        Assert.Equal(1, GuestRequests());
        Assert.Contains("ShelterView", shown);
        Assert.DoesNotContain("AnimaticView", shown);
        Assert.DoesNotContain("PostSplashView", shown);
        Assert.Equal(progress, Progress(Game.Root!));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Past_the_first_task_the_season_pass_fills_with_won_levels_keeps_a_claimed_tier_and_a_new_season_starts_fresh()
    {
        // The device's clock is the services' clock, so the season they date is the one the game sees running.
        Orchaven.Framework.SharedKernel.Time.GameTime.Move(TimeSpan.Zero, Platform.Clock);
        try
        {
            var first = Launch();
            Road.ToTheShelterAsANewGuest();
            TheTutorialsWelcome();
            PlayAndWinTheNormalLevel(1);
            TheFirstTaskOfTheDay(first);

            // The first opening shows the rules by itself.
            OpenFromTheShelter("SeasonPassButton", "SeasonPassHelpView");
            Road.Tap("Got it!");
            Road.UntilOn("SeasonPassView");
            Road.Tap("Back");
            PlayAndWinTheNormalLevel(2);
            PlayAndWinTheNormalLevel(3);
            var pass = first.GameApplicationCommands.SeasonPassCommands.seasonPassDataSource;
            Assert.Equal((1, 20L), (pass.Get().CurrentTier, Experience(first)));

            Road.Tap("SeasonPassButton");
            Road.Until(() => Road.On("SeasonPassView") && Road.Shows("Tier 1/16"), "the first tier unlocked");
            var coins = first.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Coin).Quantity;
            var prize = pass.Get().GetTierPrize(1, false).Value.Prize.Value.GetQuantity(Currency.Coin);
            Road.Tap("Claim");
            Road.Until(() => pass.Get().GetTierPrize(1, false).Value.IsClaimed, "the first tier's prize claimed");
            Assert.Equal(coins + prize, first.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Coin).Quantity);
            Assert.True(Road.On("SeasonPassView"));
            var season = pass.Get().SeasonPassId;

            var second = Relaunch();
            var kept = second.GameApplicationCommands.SeasonPassCommands.seasonPassDataSource.Get();
            Assert.Equal((season, true, 1), (kept.SeasonPassId, kept.GetTierPrize(1, false).Value.IsClaimed, kept.CurrentTier));

            Platform.Clock.UtcNow += TimeSpan.FromDays(28);
            var third = Relaunch();
            var fresh = third.GameApplicationCommands.SeasonPassCommands.seasonPassDataSource;
            Road.Until(() => Experience(third) == 0, "the new season's start taking the experience");
            Assert.NotEqual(season, fresh.Get().SeasonPassId);
            Assert.All(fresh.Get().Tiers, tier => Assert.False(tier.FreeTierPrize.HasValue && tier.FreeTierPrize.Value.IsClaimed));
            Assert.Empty(Game.Errors);
        }
        finally
        {
            Orchaven.Framework.SharedKernel.Time.GameTime.Move(TimeSpan.Zero);
        }
    }

    private static long Experience(GameApplication root) =>
        root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.SeasonPassXp).Quantity;

    // The process ends as quitting ends it; the next one starts on the same data and comes to the shelter.
    private GameLaunches.QuittingRoot Relaunch()
    {
        Game.Quit();
        var next = Launch();
        Road.Until(() => next.GameStarted && Road.On("ShelterView"), "the shelter again");
        return next;
    }

    private int GuestRequests() => Platform.RequestLines.Count(line => line.StartsWith("POST ", StringComparison.Ordinal) && line.Contains("/accounts ", StringComparison.Ordinal));

    // What a second launch must show again: the wallet, the rescued pets, the decorations, the tasks and the level.
    private static string[] Progress(GameApplication root)
    {
        var wallet = root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get();
        Currency[] kept = [Currency.Gem, Currency.Coin, Currency.GoldenStars, Currency.Bomb, Currency.RightAnswer];
        return
        [
            "wallet " + string.Join(" ", kept.Select(currency => $"{currency}={wallet.Get(currency).Quantity}")),
            "pets " + string.Join(" ", root.PetsDataSource.Get().Pets.Where(pet => pet.Rescued).Select(pet => pet.Id).Order(StringComparer.Ordinal)),
            "decorations " + string.Join(" ", root.ShelterCustomizationDataSource.Get().CustomizablePieces.OrderBy(piece => piece.Key, StringComparer.Ordinal)
                .Select(piece => $"{piece.Key}={piece.Value.CurrentStyle}/{piece.Value.EditUnlocked}")),
            "tasks " + string.Join(" ", root.TaskTreeDataSource.Get().TreeTasks.Where(task => task.Day <= 2).Select(task => $"{task.TaskId}={task.State}")),
            "level " + root.GameApplicationCommands.LevelsCommands.levelsDataSource!.Get().CurrentLevel,
        ];
    }

    // The process ends as quitting ends it; the next one starts on the same preferences and services.
    private List<string> SecondLaunch()
    {
        Game.Quit();

        var shown = new List<string>();
        Action record = () => shown.Add(Road.Topmost?.GetType().Name ?? "");
        NavigationModule.DisplayedViewsChanged += record;
        try
        {
            var second = Launch();
            Road.Until(() => second.GameStarted && Road.On("ShelterView") && Road.Shows("Level 6"), "the shelter again");
        }
        finally
        {
            NavigationModule.DisplayedViewsChanged -= record;
        }
        return shown;
    }

    // Jack pans over the shelter, asks the player's name, greets and points at the map.
    private void TheTutorialsWelcome()
    {
        Road.UntilReads("Welcome to the shelter!");
        Road.UntilReads("What's your name?");
        Road.TypeInto("Your name", "Ada");
        Road.Tap("That's me!");
        Road.UntilReads("Nice to meet you Ada!");
        Road.Tap("Tap to continue");
        Road.UntilReads("Tap the map and play its levels: winning them leads you to your first rescue.");
    }

    private static readonly Dictionary<string, string> PowerUpHints = new()
    {
        ["Use the bomb to clear a wrong answer."] = "Bomb",
        ["The right answer power-up shows the correct answer at once."] = "RightAnswer",
    };

    private string? Hint() => PowerUpHints.Keys.FirstOrDefault(Road.Reads);

    // From the home's map button to the level's card, the game won by tapping the right answers, and the prize claimed.
    private void PlayAndWinTheNormalLevel(int level)
    {
        // The hang sign's next task may open in the shelter at any arrival there (back from another screen too, and
        // later on a loaded machine): met before the town map, it is played through first.
        // A tap on the map button that a task's opening overtook is handled once the task is done: the town map then opens
        // with no second tap.
        bool OnTheTownMap() => Road.On("NormalTriviaMapView") && Road.Shows("Level " + level);
        while (true)
        {
            Road.Until(() => Road.On("TaskInShelterView") || Road.On("ShelterView") && Road.Shows("Level " + level) || OnTheTownMap(), $"level {level} on the map button");
            if (OnTheTownMap()) break;
            if (!Road.On("TaskInShelterView"))
            {
                Road.Tap("Play");
                Road.Until(() => Road.On("TaskInShelterView") || OnTheTownMap(), $"level {level} on the town map");
            }
            if (!Road.On("TaskInShelterView")) break;
            PlayTheTaskOnScreen();
        }
        Road.Tap("Play");
        Road.Tap("Start");
        WinTheGame("NormalTriviaView", () => NormalTrivia.Get().ActiveTrivia);
        Road.UntilShows("You did it!");
        Road.Tap("Claim");
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level " + (level + 1)), $"level {level + 1} on the map button");
        // Once the hang sign's next task is open, the game takes the player back into it in the shelter, a moment
        // after they arrive: it is played through, as the task list would have led to it.
        if (!HangSignGoesOn()) return;
        Road.UntilOn("TaskInShelterView");
        PlayTheTaskOnScreen();
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level " + (level + 1)), $"level {level + 1} on the map button");
    }

    // A button of the shelter tapped until its view opens. The hang sign's next task may open in the shelter at any
    // arrival there, on a loaded machine after the player has reached for the button: met on the way, it is played
    // through first, and a tap it overtook may still open the view once it is done.
    private void OpenFromTheShelter(string button, string view)
    {
        while (true)
        {
            Road.Until(() => Road.On("TaskInShelterView") || Road.On(view) || Road.On("ShelterView") && Road.Reachable(button), $"{button} in the shelter");
            if (Road.On(view)) return;
            if (!Road.On("TaskInShelterView"))
            {
                Road.Tap(button);
                Road.Until(() => Road.On("TaskInShelterView") || Road.On(view), view);
            }
            if (!Road.On("TaskInShelterView")) return;
            PlayTheTaskOnScreen();
        }
    }

    private bool HangSignGoesOn() =>
        Game.Root!.TaskTreeDataSource.Get() is var tree
        && (tree.IsTaskAvailable(ShowHangSignContinueTaskTrigger.HangSignContinueTask) || tree.IsTaskOnGoing(ShowHangSignContinueTaskTrigger.HangSignContinueTask))
        && !Platform.Host.DataAssets.Create<TriggeredEventsCoordinatorDataSource>().Get().HasTriggeredThisSession(ShowHangSignContinueTaskTrigger.Id);

    private static int DoneToday(GameApplication root) =>
        root.TaskTreeDataSource.Get().TreeTasks.Count(task => task.Day == 1 && task.State == Orchaven.Tasks.Domain.TreeTaskState.COMPLETED);

    // Each question answered by tapping its right answer, found in the game's question; the tutorial's hints on the
    // way are answered as a player would: a tap to continue, or a tap on the power-up they point at.
    private void WinTheGame(string view, Func<BasicTrivia?> trivia)
    {
        Road.Until(() => trivia()?.TriviaState == TriviaState.Running, "the game to start");
        while (true)
        {
            Road.Until(() => trivia()!.TriviaState == TriviaState.Won || Hint() is not null || Road.Shows("Tap to continue") || AwaitsAnswer(trivia()!), "a question");
            if (trivia()!.TriviaState == TriviaState.Won) return;
            if (Hint() is { } hint)
            {
                Road.Tap(view + "/Content/" + PowerUpHints[hint]);
                Road.Until(() => Hint() != hint, $"the hint '{hint}' to end");
                continue;
            }
            if (Road.Shows("Tap to continue"))
            {
                Road.Tap("Tap to continue");
                Road.Until(() => !Road.Shows("Tap to continue"), "the hint to end");
                continue;
            }
            var game = trivia()!;
            var right = game.Question.Answers.ToList().FindIndex(answer => answer.Id.Equals(game.Question.CorrectAnswerId));
            Road.Tap($"{view}/Content/Answer{right + 1}");
            Road.Until(() => !AwaitsAnswer(trivia()!) || trivia()!.Question.Id != game.Question.Id, "the answer to land");
        }
    }

    private static bool AwaitsAnswer(BasicTrivia game) =>
        game is { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None, SelectedAnswerId.HasValue: false };

    private Orchaven.Guidance.Conversations.Delivery.ConversationDataSource Conversation =>
        Platform.Host.DataAssets.Create<Orchaven.Guidance.Conversations.Delivery.ConversationDataSource>();

    // From the task list to the task played in the shelter: its conversations read line by line, its choices and
    // its end tapped through, until the screen leaves the task.
    private void PlayTheDaysNextTask(int done)
    {
        if (!Road.On("ShelterTasksListView")) Road.Tap("TasksButton");
        Road.UntilReads($"{done} of 4 done");
        Road.Tap("Free");
        Road.UntilOn("TaskInShelterView");
        PlayTheTaskOnScreen();
    }

    // The task on screen: its conversations read line by line, its choices and its end tapped through.
    private void PlayTheTaskOnScreen()
    {
        while (true)
        {
            Road.Until(() => !Road.On("TaskInShelterView") || Talking() || Road.Shows("Keep this style") || Road.Shows("Tap to continue"), "a step of the task");
            if (!Road.On("TaskInShelterView")) return;
            if (Talking())
            {
                var index = Conversation.Get().CurrentDialogIndex;
                var id = Conversation.Get().ConversationId;
                Road.Tap(LastLine()!);
                Road.Until(() => Conversation.Get().CurrentDialogIndex != index || Conversation.Get().IsFinished || Conversation.Get().ConversationId != id, "the next line");
            }
            else
            {
                Road.Tap(Road.Shows("Keep this style") ? "Keep this style" : "Tap to continue");
                Road.Settle(0.2);
            }
        }
    }

    private bool Talking() => Conversation.Get() is { IsFinished: false, Dialogs.Count: > 0 } && LastLine() is not null;

    private string? LastLine() =>
        Platform.Host.FindObjectsOfType<Orchaven.Guidance.Conversations.Delivery.ChatViewItem>().LastOrDefault(item => item.GameObject.ActiveInHierarchy)?.text?.Value;

    // The pet drafted, the mission's three neighbours' games won, and the pet rescued into the shelter.
    private void TheFirstRescueMission()
    {
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level 5"), "the rescue mission on the map button");
        Road.Tap("Play");
        Road.Tap(Road.TextAfter("Who will you rescue next?"));
        Road.Tap("Rescue!");
        var classic = Platform.Host.DataAssets.Create<Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource>();
        for (var checkpoint = 1; checkpoint <= 3; checkpoint++)
        {
            Road.Until(() => Road.On("RescueMissionsMapView") && Road.Reads($"{checkpoint} of 3"), $"the mission's checkpoint {checkpoint}");
            Road.Tap("Play");
            Road.Tap("Start");
            WinTheGame("RescueMissionClassicTriviaView", classic.Get);
            // The mission's win panel alone: the game's own result panel does not open beneath it.
            Road.UntilShows("You did it!");
            Assert.Single(Road.Texts, text => text.StartsWith("You did it!", StringComparison.Ordinal));
            Road.Tap("Claim");
            Road.Tap("Continue");
        }
        // The pin under its label: the label takes the tap.
        Road.Tap("Tap to rescue!");
        Road.UntilReads("You rescued your first pet!");
        Road.Tap("Rescue");
        Road.UntilOn("ShelterView");
    }

    // The day's last task opens the list by itself when it ends.
    private void TheNextDaysTasks()
    {
        Road.UntilOn("ShelterTasksListView");
        Road.UntilReads("Day 2");
    }

    // The tasks button, the day's first task played in the shelter, and the hint on its decoration.
    private void TheFirstTaskOfTheDay(GameApplication root)
    {
        Road.Tap("TasksButton");
        Road.UntilReads("Day 1");
        Road.Tap("Free");
        Road.Tap("Tap to continue");
        Road.UntilReads("Tap and hold a decoration");
        Road.Tap("Tap to continue");
        Road.Until(() => Road.On("ShelterView") && !Road.Reads("Tap and hold"), "the hint to end");
        Assert.Equal(Orchaven.Tasks.Domain.TreeTaskState.COMPLETED, root.TaskTreeDataSource.Get().TreeTasks.First(task => task.TaskId == "HANG_SIGN").State);
    }
}
